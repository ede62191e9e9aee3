using UI.Views;
using UI.Widgets.Navbar;

namespace UI.Widgets.Profile;

/// <summary>The player profile's tab bar: levels, avatar, player card and statistics, each opening its content.</summary>
public sealed class PlayerProfileNavbar : StaticContentNavbar<PlayerProfilePage>
{
}
