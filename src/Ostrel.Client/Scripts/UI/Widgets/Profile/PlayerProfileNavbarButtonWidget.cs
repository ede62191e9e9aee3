using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Profile;

/// <summary>The button of one profile tab; its template wires the click to the navbar's selection.</summary>
public sealed class PlayerProfileNavbarButtonWidget : BaseButtonWidget<StaticContentNavbarItemData<PlayerProfilePage>>
{
}
