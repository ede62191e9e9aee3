using Ostrel.Engine.Scenes;

namespace UI.Input;

/// <summary>A marker component of developer scenes; it has no behaviour of its own.</summary>
public sealed class DevInputHandler : Component
{
}
