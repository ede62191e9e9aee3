using System.Collections;
using CrashReport;
using Localization;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Qo.StaticData;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Widgets.Matchmaking;
using UI.Widgets.Users;
using Util;
using Util.Dispatcher;
using VO;

namespace UI.Views.MainMenu;

/// <summary>
/// The page a player waits on in a matchmaking lobby: it polls the lobby, loads the realm scene once the lobby can
/// be joined, reports a lobby that went away as a failed matchmaking and lets the player leave the queue.
/// </summary>
public sealed class MainMenuMatchmakingView : Component, IUIPageContentView, IUIContentView
{
    public const string TitleKey = "ui_matchmaking";
    public const string FailedKey = "ui_matchmaking_failed";
    public const string TimedOutMessage = "Matchmaking timed out";
    public const string ReloadMessage = "Reloading because this user is supposed to be in a match but the client thinks it's not.";

    public MatchmakingPanelWidget? matchTutorialPanel;
    public MatchmakingPanelWidget? matchInfoPanel;
    public UserPanelWidget? userPanel;
    public string background = UIViewKeys.PageBGGeneric;

    private IVRDispatcher? _dispatcher;
    private IMatchmaking? _matchmaking;
    private IUIStateMachine? _stateMachine;
    private IStaticData? _staticData;
    private IRealmInfos? _realmInfos;
    private ILocalUser? _localUser;
    private bool _servicesTaken;
    private bool _leavingQueue;
    private bool _closed;

    public string Title => LocalizationSystem.GetTranslatedText(TitleKey, LocalizationTextType.Title) ?? string.Empty;

    public string Background => background;

    /// <summary>The player has asked to leave.</summary>
    public bool LeavingQueue => _leavingQueue;

    /// <summary>The leave button.</summary>
    public void LeaveMatchmakingQueue() => LeaveAsync().Forget();

    protected override void OnStart()
    {
        TakeServices();
        _matchmaking?.ModelDispatcher.RegisterObserver<MainMenuMatchmakingView, MatchmakingLobbyUpdatedSignal, LobbyVO>(this, OnLobbyUpdated);
        OnLobbyUpdated(_matchmaking?.GetCurrentLobby() ?? LobbyVO.Invalid);
        if (_closed)
        {
            return;
        }

        if (_matchmaking is not null)
        {
            matchTutorialPanel?.SetData(new MatchmakingViewData(_matchmaking.GetCurrentRecord()));
        }

        if (_localUser is not null)
        {
            userPanel?.SetData(new UserViewData(_localUser.GetUserRecord()));
        }

        StartRoutine(Poll());
    }

    internal async Task LeaveAsync()
    {
        // A press in the page's first frame comes before its start, and the answer may already be there when it
        // is awaited: the close and the reload must not wait for the start's services.
        TakeServices();
        _leavingQueue = true;
        uint result = await UIASyncRequestUtils.AwaitRequest<LeaveMatchmakingSignal>(Owner);
        if (result == VRDispatcher.OkResponse)
        {
            Close();
        }
        else if (result == VRDispatcher.BusinessLogicError && Owner.IsAlive && !Owner.IsDestroying)
        {
            QoLogSystem.Warn(QoLogChannel.App, ReloadMessage);
            _dispatcher?.RunTasks<CompleteReloadSignal>();
        }
    }

    private void TakeServices()
    {
        if (_servicesTaken)
        {
            return;
        }

        _servicesTaken = true;
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _matchmaking = ServiceLocator<IMatchmaking>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
        _staticData = ServiceLocator<IStaticData>.Resolve();
        _realmInfos = ServiceLocator<IRealmInfos>.Resolve();
        _localUser = ServiceLocator<ILocalUser>.Resolve();
    }

    private IEnumerator Poll()
    {
        int seconds = _staticData?.Constants?.matchStartPollingSeconds ?? 0;
        // A zero interval would poll every frame; one second is the least the back end is asked at.
        var wait = new WaitForSecondsRealtime(Math.Max(1, seconds));
        while (true)
        {
            yield return wait;
            _dispatcher?.AwaitRequest<MatchmakingGetDataSignal>(Owner).Forget();
        }
    }

    private void OnLobbyUpdated(in LobbyVO lobby)
    {
        if (_closed)
        {
            return;
        }

        if (!lobby.isValid)
        {
            if (!_leavingQueue)
            {
                ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(TimedOutMessage, CrashReportLevel.Warning);
                ErrorPopupView.OpenErrorPopup(FailedKey).Forget();
            }

            Close();
            return;
        }

        if (_matchmaking is not null)
        {
            matchInfoPanel?.SetData(new MatchmakingViewData(_matchmaking.GetCurrentRecord()));
        }

        if (lobby.canConnect)
        {
            StopAllRoutines();
            _realmInfos?.SetTargetRealmName(lobby.realmName, false);
            _dispatcher?.RunTasks<LoadRealmSceneSignal>();
        }
    }

    private void Close()
    {
        _closed = true;
        StopAllRoutines();
        _stateMachine?.CloseUI(Owner);
    }
}
