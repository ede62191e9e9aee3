using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Qo.GameDataTypes;
using Tasks;
using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Realm;

/// <summary>The escape menu: settings, quit, logout, leave group, leave realm, the log bundle and the creator form.</summary>
public sealed class EscapePopupView : Component
{
    public SceneObject? leaveGroupButton;
    public SceneObject? leaveInstanceButton;
    public SceneObject? linkAccountButton;
    public SceneObject? templateButton;
    public Button? creatorButton;

    private IUIStateMachine? _uiStateMachine;
    private IVRDispatcher? _dispatcher;
    private IAccount? _account;

    protected override void OnCreated()
    {
        _uiStateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _account = ServiceLocator<IAccount>.Resolve();

        IClientRealm? realm = ServiceLocator<IRealmInfos>.Resolve()?.GetActiveRealm();
        leaveInstanceButton?.SetActive(ShowsLeaveRealm(realm));

        _account?.ModelDispatcher.RegisterObserver<EscapePopupView, AccountCreatorStateUpdatedSignal>(this, ApplyCreatorState);
        ApplyCreatorState();
    }

    /// <summary>An Instance realm can always be left; a social hub or first-time realm that is not one cannot.</summary>
    public static bool ShowsLeaveRealm(IClientRealm? realm) =>
        realm is not null
        && (realm.RealmMode == RealmMode.Instance || (!realm.RealmInfoVO.IsSocialHub() && !realm.RealmInfoVO.IsFtue()));

    public void OpenSettings() => CloseThen(d => d.RunTasks<OpenSettingsPopupSignal>());

    public const string QuitConfirmKey = "ui_quit_game_confirm";
    public const string LogoutConfirmKey = "ui_log_out_confirm";

    /// <summary>Asks first, as leaving the realm does: the match is left with the game. The popup stays until the game quits.</summary>
    public void ExitGame() => Confirming = ConfirmThen(QuitConfirmKey, close: false, d => d.RunTasks<QuitGameSignal>());

    /// <summary>Asks first, as leaving the realm does: the match is left with the login.</summary>
    public void Logout() => Confirming = ConfirmThen(LogoutConfirmKey, close: true, d => d.RunTasks<VoluntaryLogoutSignal>());

    /// <summary>The last quit or logout asked about; none before the first.</summary>
    internal Task? Confirming { get; private set; }

    public void LeaveGroup() => CloseThen(d => d.RunTasks<GroupLeaveRequestSignal>());

    /// <summary>Asks the user, then leaves and loads the main menu.</summary>
    public void LeaveInstance() => CloseThen(d => d.RunTasks<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ConfirmAndLoad));

    public void ShowLog() => LogBundle.CompressAndShare();

    public void OpenBecomeACreatorForm() => CloseThen(d => d.RunTasks<OpenBecomeACreatorPopupSignal>());

    /// <summary>The developer menu is not part of the player's build.</summary>
    public void OpenDevMenu()
    {
    }

    private async Task ConfirmThen(string titleKey, bool close, Action<IVRDispatcher> run)
    {
        if (await ConfirmWidget.OpenAndAwait(new ConfirmData { titleKey = titleKey }) != ConfirmResponse.Accept || !IsAlive)
        {
            return;
        }

        if (close)
        {
            CloseThen(run);
        }
        else if (_dispatcher is not null)
        {
            run(_dispatcher);
        }
    }

    private void CloseThen(Action<IVRDispatcher> run)
    {
        _uiStateMachine?.CloseUI(Owner);
        if (_dispatcher is not null)
        {
            run(_dispatcher);
        }
    }

    private void ApplyCreatorState()
    {
        if (creatorButton is not null)
        {
            creatorButton.Interactable = !(_account?.IsCreator ?? false);
        }
    }
}
