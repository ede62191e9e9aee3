using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Blacksmith;

/// <summary>The button of one blacksmith tab; its template wires the click to the navbar's selection.</summary>
public sealed class BlacksmithNavbarButtonWidget : BaseButtonWidget<StaticContentNavbarItemData<BlacksmithPage>>
{
}
