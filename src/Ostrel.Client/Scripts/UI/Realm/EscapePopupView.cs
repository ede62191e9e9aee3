using Models;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Qo.GameDataTypes;
using Tasks;
using UI.StateMachine;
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

    /// <summary>The popup stays until the game quits.</summary>
    public void ExitGame() => _dispatcher?.RunTasks<QuitGameSignal>();

    public void Logout() => CloseThen(d => d.RunTasks<VoluntaryLogoutSignal>());

    public void LeaveGroup() => CloseThen(d => d.RunTasks<GroupLeaveRequestSignal>());

    /// <summary>Asks the user, then leaves and loads the main menu.</summary>
    public void LeaveInstance() => CloseThen(d => d.RunTasks<RealmLeaveSignal, RealmLeaveSignalParams>(RealmLeaveSignalParams.ConfirmAndLoad));

    public void ShowLog() => LogBundle.CompressAndShare();

    public void OpenBecomeACreatorForm() => CloseThen(d => d.RunTasks<OpenBecomeACreatorPopupSignal>());

    /// <summary>The developer menu is not part of the player's build.</summary>
    public void OpenDevMenu()
    {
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
