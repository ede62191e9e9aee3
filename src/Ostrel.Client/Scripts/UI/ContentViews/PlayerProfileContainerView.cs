using Ostrel.Engine.Scenes;
using UI.Views;
using UI.Widgets.Profile;

namespace UI.ContentViews;

/// <summary>The player profile's frame: opens on the tab it is asked for through its tab bar.</summary>
public sealed class PlayerProfileContainerView : Component, IUIInputView<PlayerProfilePage>
{
    public PlayerProfileNavbar? navbar;

    /// <summary>Selects the tab of the page; a page no tab has (None among them) selects nothing.</summary>
    public void SetData(PlayerProfilePage data) => navbar?.SetDefaultItem(data);
}
