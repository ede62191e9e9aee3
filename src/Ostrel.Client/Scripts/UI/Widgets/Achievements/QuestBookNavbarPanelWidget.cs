using UI.Widgets.Navbar;

namespace UI.Widgets.Achievements;

/// <summary>The panel of one quest book tab.</summary>
public sealed class QuestBookNavbarPanelWidget : DynamicContentNavbarPanelWidget<string>
{
}
