using Ostrel.Engine.Scenes;

namespace UI.Developer;

/// <summary>The developer menu's tab strip.</summary>
public class DevMenuTabs : Component
{
}
