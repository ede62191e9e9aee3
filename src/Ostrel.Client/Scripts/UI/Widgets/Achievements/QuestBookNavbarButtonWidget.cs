using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Achievements;

/// <summary>The button of one quest book tab; its template wires the click to the navbar's selection.</summary>
public sealed class QuestBookNavbarButtonWidget : BaseButtonWidget<DynamicContentNavbarItemData<string>>
{
}
