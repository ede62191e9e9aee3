using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Util;

namespace UI.Popup;

/// <summary>The intro popup: its close button is hidden, and its awaitable reports Success once it has gone.</summary>
public sealed class IntroPopupView : Component, IUIAsyncPopup
{
    public SceneObject? closeButton;

    public async Task<UIAsyncPopupState> AwaitUITask()
    {
        await PopupLife.WaitWhileOpen(this);
        return UIAsyncPopupState.Success;
    }

    /// <summary>Kept for the developer menu's skip entry; the intro has no flow of its own to skip.</summary>
    public void DevSkipIntroFlow()
    {
    }

    protected override void OnCreated() => closeButton?.SetActive(false);
}
