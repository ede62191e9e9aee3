using UI.Views;
using UI.Widgets.Navbar;

namespace UI.Widgets.Inventory;

/// <summary>The panel of one inventory tab.</summary>
public sealed class InventoryNavbarPanelWidget : GONavbarPanelWidget<InventoryPage>
{
}
