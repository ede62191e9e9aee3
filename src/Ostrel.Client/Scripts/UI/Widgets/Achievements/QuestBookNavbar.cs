using UI.Widgets.Navbar;

namespace UI.Widgets.Achievements;

/// <summary>The quest book's tab bar: one tab per achievement sub-category, built by the book when it starts.</summary>
public sealed class QuestBookNavbar : DynamicContentNavbar<string>
{
}
