using Ostrel.Engine.Scenes;

namespace UI.Widgets.Skills;

/// <summary>Marks the object that shows a skill's state in templates; it carries no data of its own.</summary>
public sealed class SkillStatePanelWidget : Component
{
}
