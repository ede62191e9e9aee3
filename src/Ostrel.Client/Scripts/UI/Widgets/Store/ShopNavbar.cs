using UI.Widgets.Navbar;

namespace UI.Widgets.Store;

/// <summary>The store's tab bar: one tab per category, each opening the category's content in the main slot.</summary>
public sealed class ShopNavbar : DynamicContentNavbar<string>
{
}
