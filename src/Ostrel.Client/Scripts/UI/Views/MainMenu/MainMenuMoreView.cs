using Localization;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Tasks;
using Tasks.UI;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views.MainMenu;

/// <summary>
/// The "more" page: a guest links the account to a sign-in service or wipes it, a linked device unlinks it.
/// Unlinking and wiping are the same request, asked for only after the player confirmed.
/// </summary>
public sealed class MainMenuMoreView : Component, IUIPageContentView, IUIContentView
{
    public const string TitleKey = "ui_more";
    public const string WipeConfirmKey = "ui_wipe_account_confirm";
    public const string UnlinkConfirmKey = "ui_unlink_account_confirm";
    public const string ConfirmKey = "ui_dialog_confirm";
    public const string CancelKey = "ui_dialog_cancel";

    public SceneObject? linkAccountButton;
    public SceneObject? unlinkAccountButton;
    public SceneObject? wipeAccountButton;
    public SceneObject? envSelectButton;

    private IUIStateMachine? _stateMachine;
    private IVRDispatcher? _dispatcher;
    private IAccount? _account;
    private ILocalUser? _localUser;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => UIViewKeys.PageBGGeneric;

    /// <summary>The last unlink or wipe started; absent before the first.</summary>
    internal Task? Unlinking { get; private set; }

    public void OpenLinkAccountPopup()
    {
        _stateMachine?.ForceCloseAll();
        LoginUtils.LinkAccountAndReload();
    }

    public void UnlinkAccount()
    {
        Unlinking = UnlinkAsync();
        Unlinking.Forget();
    }

    // Changing the environment is not offered here: its button is hidden when the page starts.
    public void RequestEnvironmentChange()
    {
    }

    protected override void OnStart()
    {
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _account = ServiceLocator<IAccount>.Resolve();
        _account?.ModelDispatcher.RegisterObserver<MainMenuMoreView, AccountCredentialsUpdatedSignal>(this, RefreshButtons);
        _account?.ModelDispatcher.RegisterObserver<MainMenuMoreView, AccountDeviceLinkedUpdatedSignal>(this, RefreshButtons);
        _localUser = ServiceLocator<ILocalUser>.Resolve();
        _localUser?.ModelDispatcher.RegisterObserver<MainMenuMoreView, LocalUserUpdatedSignal>(this, RefreshButtons);
        envSelectButton?.SetActive(false);
        RefreshButtons();
    }

    private void RefreshButtons()
    {
        // A guest log-in into a user that has an e-mail log-in (the user's data names it) is linked already: it can
        // neither be linked again nor wiped as a guest.
        bool guest = (_account?.IsGuest ?? false) && string.IsNullOrEmpty(_localUser?.UserName);
        linkAccountButton?.SetActive(guest);
        wipeAccountButton?.SetActive(guest);
        unlinkAccountButton?.SetActive(_account?.IsDeviceLinked ?? false);
    }

    private async Task UnlinkAsync()
    {
        var confirm = new ConfirmData
        {
            titleKey = _account?.IsGuest ?? false ? WipeConfirmKey : UnlinkConfirmKey,
            buttonPositiveKey = ConfirmKey,
            buttonNegativeKey = CancelKey,
            // Wiping deletes the account: its button is the red one.
            destructive = _account?.IsGuest ?? false,
        };
        if (await ConfirmWidget.OpenAndAwait(confirm) != ConfirmResponse.Accept || !Owner.IsAlive)
        {
            return;
        }

        // The task reports its own failure and logs the player out when the account is still a guest.
        await UIASyncRequestUtils.AwaitRequest<UnlinkAccountSignal>(Owner);
    }
}
