using UI.Views;
using UI.Widgets.Navbar;

namespace UI.Widgets.Blacksmith;

/// <summary>The blacksmith's tab bar: forge, fusion and salvage, each opening its page content in the main slot.</summary>
public sealed class BlacksmithNavbar : StaticContentNavbar<BlacksmithPage>
{
}
