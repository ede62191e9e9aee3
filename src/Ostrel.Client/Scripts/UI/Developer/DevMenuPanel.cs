using Ostrel.Engine.Scenes;

namespace UI.Developer;

/// <summary>One panel of the developer menu.</summary>
public class DevMenuPanel : Component
{
}
