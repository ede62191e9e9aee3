using UI.Views;
using UI.Widgets.Navbar;

namespace UI.Widgets.Inventory;

/// <summary>The tab bar of the inventory: one tab per grid, each showing its grid's object.</summary>
public sealed class InventoryNavbar : GONavbar<InventoryPage>
{
}
