using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Store;

/// <summary>The button of one store tab; its template wires the click to the tab bar's selection.</summary>
public sealed class ShopNavbarButtonWidget : BaseButtonWidget<DynamicContentNavbarItemData<string>>
{
}
