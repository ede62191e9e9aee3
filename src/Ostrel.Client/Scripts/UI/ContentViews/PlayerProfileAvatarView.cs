using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using UI.Widgets.Users;
using Util.Dispatcher;

namespace UI.ContentViews;

/// <summary>
/// The profile's avatar tab: a selection panel per avatar decoration, a preview of the player's panel with the
/// saved decorations, and the button to the name popup.
/// </summary>
public sealed class PlayerProfileAvatarView : PlayerCustomizationContentView
{
    public UserPanelWidget? userPanel;

    private IVRDispatcher? _vrDispatcher;

    /// <summary>Bound to the edit-name button.</summary>
    public void EditPlayerName() => _vrDispatcher?.RunTasks<OpenDisplayNameChangePopupSignal>();

    protected override void TakeServices() => _vrDispatcher = ServiceLocator<IVRDispatcher>.Resolve();

    protected override void ShowPreview()
    {
        if (LocalUser is not null)
        {
            userPanel?.SetData(new UserViewData(LocalUser.GetUserRecord()));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _vrDispatcher = null;
    }
}
