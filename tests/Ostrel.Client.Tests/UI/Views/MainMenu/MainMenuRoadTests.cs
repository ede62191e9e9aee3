/*
 * Drives the menu from a click on play to a recorded realm-scene load. The constructor logs a
 * guest in, selects a hero and binds the matchmaking tasks to their signals on the bed's
 * dispatcher, which the popup world shares. PressPlay builds the menu, clicks and waits for the
 * matchmaking page; the tests then step the same host until a load is recorded or the page closes.
 * The scene load itself is replaced by a task that notes the target realm's name.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.Heroes;
using Tasks.Lobby;
using Tasks.Realms.Hathora;
using Tasks.UI;
using Tasks.User;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.Views.MainMenu;

/// <summary>From the menu's play button to the realm-scene load, against the local back end over HTTP with the real tasks.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuRoadTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly PopupWorld _world;
    /// <summary>
    /// One entry for each LoadRealmSceneSignal, so the count shows whether, and how often, a load
    /// was asked for; a missing target name is kept as an empty string.
    /// </summary>
    private readonly List<string> _loads = [];
    private readonly SceneObject _runner;

    public MainMenuRoadTests()
    {
        // The world runs on the bed's host and dispatcher, so a signal sent by a view reaches the
        // tasks bound on the bed below, and one step moves both.
        _world = new PopupWorld(_bed.Host, membersJson: null, dispatcher: _bed.Dispatcher);
        var routines = new CoroutineService();
        _runner = new SceneObject("menu-runner", _bed.Host);
        routines.SetContext(CoroutineRunnerContext.MainMenu, _runner);
        _world.Bind<ICoroutineService>(routines);
        _world.Bind<IMusicBackgroundService>(new RecordingMusic());

        _bed.LogInAsGuest("guest-main-menu-road");
        _bed.Run(new UserFetchDataTask(_bed.Client, _bed.Dispatcher).Execute());
        _bed.Dispatcher.Bind<HeroSelectRequestSignal, string>(_bed.Context, new HeroSelectRequestTask(_bed.Heroes, _bed.Client));
        // A result of 0 is required here so that a failed hero selection stops the setup instead
        // of surfacing later as a join that never happens.
        Assert.Equal(0u, _bed.AwaitRequest<HeroSelectRequestSignal, string>("hero_knight"));

        // One region is entered by hand and computed before the tasks are bound, so the waiting
        // task and the lobby request share a model that already holds a result.
        var pings = new RegionPingsModel();
        pings.AddUDPPingTime("London", 30);
        pings.ComputeUDPTimesPerRegion();
        _bed.Dispatcher.Bind<JoinMatchmakingSignal, MatchmakingRequestData>(_bed.Context,
            new AwaitForHathoraPingsMeasuredTask(pings), new LobbyAddRequestTask(_bed.Client, _bed.Matchmaking, pings));
        _bed.Dispatcher.Bind<MatchmakingGetDataSignal>(_bed.Context, new LobbyGetRequestTask(_bed.Client, _bed.Matchmaking));
        _bed.Dispatcher.Bind<LeaveMatchmakingSignal>(_bed.Context, new LobbyLeaveRequestTask(_bed.Client, _bed.Matchmaking));
        _bed.Dispatcher.Bind<OpenMainMenuMatchmakingViewSignal>(_bed.Context,
            new OpenUITask(_world.Machine, UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentMainMenuMatchmaking, InputContext.UI, true));
        _bed.Dispatcher.Bind<LoadRealmSceneSignal>(_bed.Context, new PlainTask(() => _loads.Add(_bed.RealmInfos.GetTargetRealmName() ?? "")));
    }

    public void Dispose()
    {
        // The runner and the world live on the bed's host, so the bed is disposed last.
        _runner.Destroy();
        _world.Dispose();
        _bed.Dispose();
    }

    private MainMenuView PressPlay()
    {
        var owner = new SceneObject(ClientContent.MainMenuViewName, _world.ContextView.Transform);
        MainMenuView view = MainMenuTemplates.BuildMainMenuView(owner);
        _bed.Host.Step(3);
        view.Transform.FindChild(MainMenuTemplates.PlayButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PageContainerNoBack) is not null);
        return view;
    }

    [Fact]
    public void Play_reaches_a_lobby_and_the_page_polls_until_the_hosted_realm_runs_then_loads_the_realm_scene()
    {
        PressPlay();
        // Taken before the polling starts; its realm name is compared with the recorded load at
        // the end.
        LobbyVO lobby = _bed.Matchmaking.GetCurrentLobby();
        Assert.True(lobby.isValid);

        Drive.Until(_bed.Host, () => _loads.Count > 0);

        Assert.True(_bed.Matchmaking.GetCurrentLobby().canConnect);
        // Comparing the whole list also fails the test on a second load.
        Assert.Equal([lobby.realmName ?? string.Empty], _loads);
        Assert.False(_bed.RealmInfos.IsActiveRealmEmbedded);
        Assert.NotEmpty(_bed.Requests("/lobby/get"));
        Assert.Empty(_bed.Rest.Popups);
    }

    [Fact]
    public void Leaving_before_the_realm_runs_closes_the_page_without_the_failure_popup()
    {
        PressPlay();
        MainMenuMatchmakingView page = _world.Find<MainMenuMatchmakingView>(UIViewKeys.PageContainerNoBack);

        page.Transform.FindChild(MainMenuTemplates.LeaveButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        Drive.Until(_bed.Host, () => _world.Opened(UIViewKeys.PageContainerNoBack) is null);
        // Extra frames give a late failure popup or load time to appear before its absence is
        // asserted.
        _bed.Host.Step(5);

        Assert.False(_bed.Matchmaking.GetCurrentLobby().isValid);
        Assert.Single(_bed.Requests("/lobby/leave"));
        Assert.DoesNotContain(_bed.Rest.Popups, p => p.LocalizationKey == MainMenuMatchmakingView.FailedKey);
        Assert.Empty(_loads);
    }
}
