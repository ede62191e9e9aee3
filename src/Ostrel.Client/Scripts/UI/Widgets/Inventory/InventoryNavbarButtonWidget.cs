using UI.Views;
using UI.Widgets.Generic;
using UI.Widgets.Navbar;

namespace UI.Widgets.Inventory;

/// <summary>The button of one inventory tab; its template wires the click to the navbar's selection.</summary>
public sealed class InventoryNavbarButtonWidget : BaseButtonWidget<GONavbarItemData<InventoryPage>>
{
}
