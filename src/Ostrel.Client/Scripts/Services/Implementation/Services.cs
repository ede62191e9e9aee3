using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>A scene component that holds no behaviour of its own.</summary>
public sealed class Services : Component
{
}
