/*
 * Covers MatchGetAndShowResultsTask, which polls the back end for a match's results, and the
 * match-end screen it opens. Tests of the screen go through OpenView, which hands over ready-made
 * results; tests of the task script the server's reply, set the current lobby where one is needed,
 * and drive the host until the task ends or fails. Recorders bound to the dispatcher catch reloads
 * in _steps and realm leaves in _leaves, while recording services keep music, analytics and crash
 * reports. xUnit makes a new instance for each test, so these records start empty.
 */
using System.Text.Json.Nodes;
using CrashReport;
using Microsoft.AspNetCore.Http;
using Models;
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.UI.Views.MainMenu;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using Services;
using Tasks;
using Tasks.Realms;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Popup;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchEndTests : IDisposable
{
    private const long LocalUid = 7;
    /// <summary>
    /// Built from the task's own endpoint name, so the scripted replies stay on the route the task
    /// asks if that name changes.
    /// </summary>
    private const string Path = "/api/" + MatchGetAndShowResultsTask.Endpoint;

    private readonly RestBed _bed = new();
    private readonly PopupWorld _world;
    private readonly MatchmakingModel _matchmaking = new();
    private readonly RealmInfosModel _realms = new(info => new ClientRealmModel(info));
    private readonly RecordingGameMode _gameMode = new();
    private readonly RecordingMusic _music = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly LocalCrashReportClient _crashReports = new();
    private readonly List<string> _steps = [];
    private readonly List<RealmLeaveSignalParams> _leaves = [];
    private readonly StoreUserPreferences _preferences = new() { UserId = LocalUid };
    private readonly LocalUserModel _user;

    public MatchEndTests()
    {
        _world = new PopupWorld(_bed.Host, MainMenuMatchmakingViewTests.MatchesJson);
        _world.Bind<IMatchmaking>(_matchmaking);
        _world.Bind<IRealmInfos>(_realms);
        _world.Bind<IMusicBackgroundService>(_music);
        _world.Bind<IOstrelAnalyticsService>(_analytics);
        _world.Bind<ICrashReportClient>(_crashReports);
        // The account's panel under the results reads the local user as the game's model holds it.
        _preferences.SetInt(LocalUserModel.MatchCountKey, 3);
        _user = new LocalUserModel(_preferences);
        // Level 4 is where the panel test starts: the label reads ui_level_4 before the raise and
        // ui_level_5 after it.
        _user.UpdateUserVO(new UserVO { uid = LocalUid, level = 4, displayName = "Wren" });
        _world.Bind<ILocalUser>(_user);
        // Each reload adds one entry, so comparing the list with a single "reload" also proves
        // that it happened only once.
        _world.Dispatcher.Bind<CompleteReloadSignal>(_world.ContextView, new PlainTask(() => _steps.Add("reload")));
        _world.Dispatcher.Bind<RealmLeaveSignal, RealmLeaveSignalParams>(_world.ContextView, new AsyncPayloadTask<RealmLeaveSignalParams>(p =>
        {
            _leaves.Add(p);
            return Task.CompletedTask;
        }));
    }

    public void Dispose()
    {
        // Taken down from the top: the popup world stands on the bed's host, and the preferences
        // go last because the user model bound in the world was built on them.
        _world.Dispose();
        _bed.Dispose();
        _preferences.Dispose();
    }

    /// <summary>
    /// One alliance with one hero owned by LocalUid, so the status passed in is the local player's
    /// own outcome. ResultsJson is the same data as the server would send it; change the two
    /// together.
    /// </summary>
    private static MatchResultsVO Results(GameStatusCode status) => new()
    {
        stats = new MatchStatsVO
        {
            realm = "realm-7",
            matchId = "m1",
            duration = 95,
            allianceInfos =
            [
                new MatchOverAllianceInfo
                {
                    gameStatusCode = (byte)status,
                    score = 10,
                    heroInfos = [new MatchOverHeroInfo { ownerId = LocalUid, score = 10, stats = new int[12] }],
                },
            ],
        },
    };

    /// <summary>
    /// The status goes out as its number, as in the byte field of Results, and the twelve zeros
    /// match its new int[12].
    /// </summary>
    private static string ResultsJson(GameStatusCode status) =>
        "{\"data\":{\"stats\":{\"realm\":\"realm-7\",\"matchId\":\"m1\",\"duration\":95,\"allianceInfos\":[{\"gameStatusCode\":" + (byte)status
        + ",\"score\":10,\"heroInfos\":[{\"ownerId\":" + LocalUid + ",\"score\":10,\"stats\":[0,0,0,0,0,0,0,0,0,0,0,0]}]}]}}}";

    /// <summary>
    /// Opens the screen without the task, for tests that are only about what it shows. The returned
    /// view has had its data set and two host steps to react to it.
    /// </summary>
    private MatchEndContentView OpenView(string match, GameStatusCode status)
    {
        MatchEndContentView view = _world.Machine.TryOpenUI<MatchEndContentView>(UISlot.Main, UIViewKeys.PageContainerOverlayNoClose,
            UIViewKeys.PopupContentMatchEnd, true, InputContext.UI)!;
        // Read between opening and SetData: the container is fully transparent as long as the
        // screen has nothing to show.
        Assert.Equal(0f, view.containerCG!.Alpha);
        view.SetData(new MatchEndData { results = Results(status), currentMatch = MatchmakingRecord.Create(match) });
        _bed.Host.Step(2);
        return view;
    }

    /// <summary>
    /// Built over the fixture's own models, machine and dispatcher, so a test can read from those
    /// fields what the task did to them.
    /// </summary>
    private MatchGetAndShowResultsTask NewTask() =>
        new(_bed.Client(), _matchmaking, _realms, _gameMode, _world.Machine, _world.Dispatcher);

    /// <summary>
    /// Both ways of winning lead to the victory piece, and quitting counts as a defeat just as
    /// losing does.
    /// </summary>
    [Theory]
    [InlineData("arena_a", GameStatusCode.Won, IMusicBackgroundService.Piece.Victory)]
    [InlineData("arena_a", GameStatusCode.WonViaPortal, IMusicBackgroundService.Piece.Victory)]
    [InlineData("arena_a", GameStatusCode.Lost, IMusicBackgroundService.Piece.Defeat)]
    [InlineData("arena_a", GameStatusCode.QuitMatch, IMusicBackgroundService.Piece.Defeat)]
    public void The_screen_shows_the_match_and_its_results_and_plays_the_outcome(string match, GameStatusCode status, IMusicBackgroundService.Piece piece)
    {
        MatchEndContentView view = OpenView(match, status);

        Assert.Equal(match, view.matchmakingPanel!.Data.Record!.MatchName);
        Assert.Equal(status, view.matchResultsPanel!.Data.Record!.GameStatus);
        // Compares the whole list, so a piece started twice would fail as well as a wrong one.
        Assert.Equal([piece], _music.Pieces);
        Assert.Equal(string.Empty, view.Title);
        // The panel holds the bound model itself and not a copy of its values, so a later change
        // to the user can reach it.
        Assert.Same(_user, view.userPanel!.Data.Record!.LocalUser);
    }

    [Fact]
    public void The_account_s_panel_follows_the_level_the_back_end_raises_while_the_screen_is_up()
    {
        MatchEndContentView view = OpenView("arena_a", GameStatusCode.Lost);
        TextLabel level = view.userPanel!.Transform.FindChild("Level")!.Owner.GetComponent<TextLabel>()!;
        Assert.Equal("ui_level_4", level.Text);

        // Only the model is changed and SetData is not called again, so the new label text must
        // come from the panel following the user.
        _user.UpdateUserLevel(5);
        _bed.Host.Step(1);

        Assert.Equal("ui_level_5", level.Text);
    }

    /// <summary>
    /// The match name is what differs from the won arena_a case, where the victory piece plays:
    /// with tdm_a the same status starts no music.
    /// </summary>
    [Fact]
    public void A_team_death_match_leaves_the_music_alone_and_closing_leaves_the_realm_at_once()
    {
        MatchEndContentView view = OpenView("tdm_a", GameStatusCode.Won);
        Assert.Empty(_music.Pieces);

        view.Transform.FindChild(MainMenuTemplates.CloseButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
        _bed.Host.Step(2);

        RealmLeaveSignalParams leave = Assert.Single(_leaves);
        Assert.Equal((false, true), (leave.confirmWithUser, leave.loadMainMenu));
    }

    /// <summary>
    /// The normal course of the task from first poll to open screen, with each side effect checked:
    /// the game mode, the lobby, the analytics, the music and the absence of a reload.
    /// </summary>
    [Fact]
    public void Results_that_arrive_on_the_third_poll_open_the_screen_and_end_the_match()
    {
        int polls = 0;
        _bed.Server.On(Path, async context =>
        {
            // Counted before the reply is chosen: requests 1 and 2 get an empty object, which
            // means no results yet, and request 3 gets the won match.
            polls++;
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(polls < 3 ? "{}" : ResultsJson(GameStatusCode.Won));
        });
        // The task takes the match from the current lobby. Without one it reloads instead of
        // showing the results, as the last of the task's tests checks.
        _matchmaking.SetLobby(new LobbyVO { id = "l1", matchInfoName = "arena_a", players = [] });

        Drive.Wait(_bed.Host, NewTask().Execute());
        _bed.Host.Step(2);

        // Exactly three, so the polling stops with the reply that carries the results.
        Assert.Equal(3, _bed.Server.RequestsTo(Path).Count());
        MatchEndContentView view = _world.Find<MatchEndContentView>(UIViewKeys.PageContainerOverlayNoClose);
        Assert.Equal("arena_a", view.Data!.currentMatch!.MatchName);
        Assert.Equal("m1", view.Data.results!.stats!.matchId);
        Assert.Equal([IMusicBackgroundService.Piece.Victory], _music.Pieces);
        // The machine was told to close everything, yet the screen was found open above, so the
        // closing did not take the results down with it.
        Assert.Contains("force close all", _world.Machine.Calls);
        Assert.Equal(1, _gameMode.Ends);
        // The lobby set at the start is no longer valid, so the finished match does not linger as
        // the current one.
        Assert.False(_matchmaking.GetCurrentLobby().isValid);
        Assert.Equal([AnalyticEvents.Funnel.MatchEnded, AnalyticEvents.Funnel.MatchEndedReceived], _analytics.AnalyticEvents.Select(e => e.Name));
        // Index 1 is the second event, MatchEndedReceived. It carries the status by name, the 95
        // of the results as a float, and the lobby's match name as the game mode.
        IReadOnlyDictionary<string, object?> received = _analytics.Arguments[1].Args;
        Assert.Equal(("Won", 95f, "arena_a"), (received["status"], received["match_duration"], received["game_mode"]));
        // Only the first event, MatchEnded, asks for a flush.
        Assert.Equal([true, false], _analytics.AnalyticEvents.Select(e => e.Flush));
        Assert.Empty(_steps);
        Assert.Empty(_crashReports.Events);
    }

    [Fact]
    public void A_back_end_that_never_answers_with_data_reloads_once_after_thirty_seconds()
    {
        // A good status with an empty object on every poll: the request itself never fails, so
        // only the time limit can end the waiting.
        _bed.Server.Reply(Path, 200, "{}");
        _matchmaking.SetLobby(new LobbyVO { id = "l1", matchInfoName = "arena_a", players = [] });

        // The task does not end quietly after asking for a reload: it fails too, and whoever waits
        // for it gets the message and code checked below.
        VRRequestFailureMessage failure = Drive.Failure<VRRequestFailureMessage>(_bed.Host, NewTask().Execute());

        Assert.Equal(MatchGetAndShowResultsTask.ReloadMessage, failure.Message);
        Assert.Equal(VRDispatcher.UnknownError, failure.ResponseCode);
        Assert.Equal(["reload"], _steps);
        Assert.True(_bed.Log.Contains(MatchGetAndShowResultsTask.ReloadMessage, QoLogLevel.Error));
        CrashReportEvent report = Assert.Single(_crashReports.Events);
        Assert.Equal((MatchGetAndShowResultsTask.ReloadMessage, CrashReportLevel.Error), (report.Message, report.Level));
        // Over the thirty seconds of the test's name this comes to about one request each half
        // second (30 / 0.5 = 60). A range is used because the exact count depends on timing.
        Assert.InRange(_bed.Server.RequestsTo(Path).Count(), 55, 61);
        Assert.Null(_world.Opened(UIViewKeys.PageContainerOverlayNoClose));
    }

    [Fact]
    public void Results_without_stats_warn_report_the_reply_and_reload()
    {
        // There is a data object, so this is an answer and not the empty "not yet" reply, but it
        // holds no stats to show.
        _bed.Server.Reply(Path, 200, """{"data":{"ranking":[]}}""");
        _matchmaking.SetLobby(new LobbyVO { id = "l1", matchInfoName = "arena_a", players = [] });

        Drive.Failure<VRRequestFailureMessage>(_bed.Host, NewTask().Execute());

        Assert.True(_bed.Log.Contains(MatchGetAndShowResultsTask.NoStatsMessage, QoLogLevel.Warn));
        // The order matters: the cause is reported first and the reload that follows from it
        // second. The missing stats are only a warning in the log but an error in the crash
        // report.
        Assert.Equal(
            [(MatchGetAndShowResultsTask.NoStatsMessage, CrashReportLevel.Error), (MatchGetAndShowResultsTask.ReloadMessage, CrashReportLevel.Error)],
            _crashReports.Events.Select(e => (e.Message, e.Level)));
        // The report carries the reply's content, so the unexpected "ranking" field can be found
        // in it.
        Assert.Contains("ranking", (string)_crashReports.Events[0].Extras["MatchResults"]!, StringComparison.Ordinal);
        Assert.Equal(["reload"], _steps);
    }

    [Fact]
    public void Results_without_a_current_match_reload_without_showing_them()
    {
        // The results are complete, but no lobby was set, so there is no match to show them for.
        _bed.Server.Reply(Path, 200, ResultsJson(GameStatusCode.Lost));

        VRRequestFailureMessage failure = Drive.Failure<VRRequestFailureMessage>(_bed.Host, NewTask().Execute());

        Assert.Equal(MatchGetAndShowResultsTask.ReloadMessage, failure.Message);
        Assert.True(_bed.Log.Contains(MatchGetAndShowResultsTask.NoMatchMessage, QoLogLevel.Error));
        Assert.Equal(["reload"], _steps);
        Assert.Null(_world.Opened(UIViewKeys.PageContainerOverlayNoClose));
        // The game mode is left running on this path, unlike the one where the results are shown.
        Assert.Equal(0, _gameMode.Ends);
    }

    /// <summary>
    /// Counts the calls to EndGameMode, so a test can tell one end from none or several. The other
    /// members report a mode that was never set up.
    /// </summary>
    private sealed class RecordingGameMode : IGameMode
    {
        public int Ends { get; private set; }

        public bool IsInitialized => false;

        public IGameModeUI? SpecificGameMode => null;

        public bool HasEnded => Ends > 0;

        /// <summary>
        /// Ignores its argument: SpecificGameMode stays null whatever is passed.
        /// </summary>
        public void SetGameMode(IGameModeUI? gameMode)
        {
        }

        public void EndGameMode() => Ends++;
    }

    /// <summary>
    /// The screen stands over a realm that has already closed its link: its one way out is its own button, which
    /// leaves for the main menu. A back button on its frame would drop the player into the dead realm.
    /// </summary>
    [Fact]
    public void The_screen_has_one_button_and_it_leaves_for_the_main_menu()
    {
        OpenView("arena_a", GameStatusCode.Won);

        var buttons = new List<Button>();
        // Looks through the whole opened container, frame included, so a back button there would
        // break the Single check below. Inactive buttons do not count.
        _world.Opened(UIViewKeys.PageContainerOverlayNoClose)!.GetComponentsInChildren(buttons, includeInactive: false);
        Button only = Assert.Single(buttons);
        Assert.Equal(MainMenuTemplates.CloseButtonName, only.Owner.Name);

        only.OnClick.Invoke();
        _bed.Host.Step(2);
        RealmLeaveSignalParams leave = Assert.Single(_leaves);
        Assert.Equal((false, true), (leave.confirmWithUser, leave.loadMainMenu));
    }
}
