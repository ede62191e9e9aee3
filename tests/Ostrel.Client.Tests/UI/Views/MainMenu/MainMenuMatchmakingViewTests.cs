/*
 * Runs the matchmaking page against a MatchmakingModel and follows it from opening to joining a
 * realm, failing or leaving. Bound tasks write each poll, realm load, reload and leave to _steps,
 * and a replaced popup opener collects error keys in _popups, so a test can compare exactly what
 * happened and in which order. Tests set the lobby first, open the page with Open or
 * OpenUnstarted, then change the lobby or press the leave button and let host time pass. The
 * _leave and _onLeave delegates decide how a leave request is answered and what happens during it.
 */
using CrashReport;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI.Popups;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Templates;
using UI.Views.MainMenu;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.UI.Views.MainMenu;

[Collection(GlobalStateCollection.Name)]
public sealed class MainMenuMatchmakingViewTests : IDisposable
{
    /// <summary>
    /// The polling interval of 2 seconds is the base for the RunFor times in the tests; changing it
    /// means changing them too. The two matches let a test tell which one a panel shows.
    /// </summary>
    internal const string MatchesJson = """
        {
          "constants": {"matchStartPollingSeconds": 2, "initialHeroes": ["hero_knight"]},
          "match_info": [
            {"name": "arena_a", "displayOrder": 1, "matchType": "Arena", "pvpMode": "PVE", "minPlayersPerGroup": 1, "maxMatchGroups": 1, "maxPlayersPerGroup": 4},
            {"name": "tdm_a", "displayOrder": 2, "matchType": "TeamDeathMatch", "pvpMode": "PVP", "minPlayersPerGroup": 1, "maxMatchGroups": 2, "maxPlayersPerGroup": 4}
          ]
        }
        """;

    private readonly PopupWorld _world = new(membersJson: MatchesJson);
    private readonly MatchmakingModel _matchmaking = new();
    private readonly RealmInfosModel _realms = new(info => new ClientRealmModel(info));
    private readonly LocalCrashReportClient _crashReports = new();
    private readonly List<string> _popups = [];
    private readonly List<string> _steps = [];
    /// <summary>
    /// Called anew for each leave request, so a test can replace the answer between two clicks.
    /// </summary>
    private Func<Task> _leave = () => Task.CompletedTask;
    /// <summary>
    /// Runs inside the leave request before its answer is made, which lets a test change the lobby
    /// in the middle of a press.
    /// </summary>
    private Action _onLeave = () => { };

    public MainMenuMatchmakingViewTests()
    {
        _world.Bind<IMatchmaking>(_matchmaking);
        _world.Bind<IRealmInfos>(_realms);
        _world.Bind<ICrashReportClient>(_crashReports);
        // The opener is static. It records the key and returns a completed task, so a view that
        // awaits the popup goes on at once.
        ErrorPopupView.Opener = data =>
        {
            _popups.Add(data.LocalizationKey);
            return Task.CompletedTask;
        };
        _world.Dispatcher.Bind<MatchmakingGetDataSignal>(_world.ContextView, new AsyncTask(() =>
        {
            _steps.Add("poll");
            return Task.CompletedTask;
        }));
        // The realm name is read when the signal arrives, so "load realm-7" also shows that the
        // target was set before the load was asked for.
        _world.Dispatcher.Bind<LoadRealmSceneSignal>(_world.ContextView, new PlainTask(() => _steps.Add("load " + _realms.GetTargetRealmName())));
        _world.Dispatcher.Bind<CompleteReloadSignal>(_world.ContextView, new PlainTask(() => _steps.Add("reload")));
        _world.Dispatcher.Bind<LeaveMatchmakingSignal>(_world.ContextView, new AsyncTask(() =>
        {
            _steps.Add("leave");
            _onLeave();
            return _leave();
        }));
    }

    public void Dispose()
    {
        // Without this reset the static opener would outlive the test and go on writing to its
        // list.
        ErrorPopupView.Opener = null;
        _world.Dispose();
    }

    /// <summary>
    /// Each call makes a new lobby with the same id, so setting it again stands for an update of
    /// the same lobby.
    /// </summary>
    private static LobbyVO Lobby(bool canConnect = false) => new()
    {
        id = "lobby-1",
        matchInfoName = "arena_a",
        players = [],
        canConnect = canConnect,
        realmName = "realm-7",
    };

    /// <summary>
    /// One frame after opening, the page has started; tests of the time before that use
    /// OpenUnstarted.
    /// </summary>
    private MainMenuMatchmakingView Open()
    {
        MainMenuMatchmakingView view = OpenUnstarted();
        _world.Host.Step();
        return view;
    }

    /// <summary>The page as it is in the frame it opened in, before its first frame.</summary>
    private MainMenuMatchmakingView OpenUnstarted()
    {
        _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentMainMenuMatchmaking, true, InputContext.UI);
        return _world.Find<MainMenuMatchmakingView>(UIViewKeys.PageContainerNoBack);
    }

    private bool PageOpen => _world.Opened(UIViewKeys.PageContainerNoBack) is not null;

    private int Polls => _steps.Count(s => s == "poll");

    [Fact]
    public void The_page_shows_the_lobby_match_and_polls_one_interval_after_the_start_then_once_per_interval()
    {
        _matchmaking.SetLobby(Lobby());
        MainMenuMatchmakingView view = Open();

        Assert.Equal("arena_a", view.matchInfoPanel!.Data.Record!.MatchName);
        Assert.Equal("arena_a", view.matchTutorialPanel!.Data.Record!.MatchName);
        Assert.Equal(LocalizationSystem.GetTranslatedText("ui_matchmaking", LocalizationTextType.Title), view.Title);
        Assert.Equal(0, Polls);

        // With an interval of 2 seconds, 1.9 gives no poll, 2.1 the first, 4.1 the second and 6.1
        // the third. The tenth of a second on either side keeps the checks off the exact boundary.
        _world.Host.RunFor(1.9);
        Assert.Equal(0, Polls);
        _world.Host.RunFor(0.2);
        Assert.Equal(1, Polls);
        _world.Host.RunFor(2.0);
        Assert.Equal(2, Polls);

        // A lobby that cannot be joined yet only refreshes the match; polling goes on.
        _matchmaking.SetLobby(Lobby() with { matchInfoName = "tdm_a" });
        Assert.Equal("tdm_a", view.matchInfoPanel.Data.Record!.MatchName);
        // Only the info panel follows the new match; the tutorial panel keeps the one the page
        // opened with.
        Assert.Equal("arena_a", view.matchTutorialPanel.Data.Record!.MatchName);
        _world.Host.RunFor(2.0);
        Assert.Equal(3, Polls);
        Assert.DoesNotContain(_steps, s => s.StartsWith("load", StringComparison.Ordinal));
        Assert.True(PageOpen);
    }

    [Fact]
    public void A_connectable_lobby_stops_the_polling_targets_its_realm_and_loads_the_realm_scene()
    {
        // Starts from an embedded target, so the later check for a realm that is not embedded
        // proves that the page replaced it.
        _realms.SetTargetRealmName("embedded", true);
        _matchmaking.SetLobby(Lobby());
        Open();
        _world.Host.RunFor(2.1);

        _matchmaking.SetLobby(Lobby(canConnect: true));
        // Three more intervals pass. The single "poll" in the expected steps shows that polling
        // stopped, and the single load that the scene is not requested twice.
        _world.Host.RunFor(6.0);

        Assert.Equal(["poll", "load realm-7"], _steps);
        Assert.False(_realms.IsActiveRealmEmbedded);
        Assert.Empty(_popups);
    }

    [Fact]
    public void A_lobby_that_goes_away_reports_the_failed_matchmaking_and_closes_the_page()
    {
        _matchmaking.SetLobby(Lobby());
        Open();

        _matchmaking.ClearLobby();
        _world.Host.Step(2);

        Assert.Equal(["ui_matchmaking_failed"], _popups);
        CrashReportEvent report = Assert.Single(_crashReports.Events);
        Assert.Equal(("Matchmaking timed out", CrashReportLevel.Warning), (report.Message, report.Level));
        Assert.False(PageOpen);
        // Two intervals after closing, a timer left running would have polled.
        _world.Host.RunFor(4.0);
        Assert.Equal(0, Polls);
    }

    [Fact]
    public void A_page_opened_on_an_invalid_lobby_fails_at_once()
    {
        // No lobby was set, so the page meets the model's initial one and has to fail without a
        // poll.
        _world.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PageContainerNoBack, UIViewKeys.PageContentMainMenuMatchmaking, true, InputContext.UI);
        _world.Host.Step(2);

        Assert.Equal(["ui_matchmaking_failed"], _popups);
        Assert.False(PageOpen);
        _world.Host.RunFor(4.0);
        Assert.Empty(_steps);
    }

    [Fact]
    public void Leaving_closes_the_page_without_the_failure_also_when_the_lobby_is_cleared_before_the_answer()
    {
        // Keeps the leave request pending, so that the lobby can be cleared between the press and
        // the answer.
        var answer = new TaskCompletionSource();
        _leave = () => answer.Task;
        _matchmaking.SetLobby(Lobby());
        MainMenuMatchmakingView view = Open();

        ClickLeave(view);
        _world.Host.Step();
        Assert.True(view.LeavingQueue);
        // A cleared lobby normally counts as failed matchmaking. While LeavingQueue is set it must
        // bring neither the popup nor the crash report.
        _matchmaking.ClearLobby();
        answer.SetResult();
        _world.Host.Step(3);

        Assert.Equal(["leave"], _steps);
        Assert.Empty(_popups);
        Assert.Empty(_crashReports.Events);
        Assert.False(PageOpen);
    }

    [Fact]
    public void A_successful_leave_closes_the_page()
    {
        // The lobby stays in the model throughout, so here the page closes on the answer to the
        // leave alone.
        _matchmaking.SetLobby(Lobby());
        MainMenuMatchmakingView view = Open();

        ClickLeave(view);
        _world.Host.Step(3);

        Assert.Equal(["leave"], _steps);
        Assert.False(PageOpen);
        Assert.Empty(_popups);
    }

    [Fact]
    public void A_leave_refused_as_in_a_match_reloads_and_other_refusals_keep_the_page()
    {
        _matchmaking.SetLobby(Lobby());
        MainMenuMatchmakingView view = Open();

        _leave = () => Task.FromException(new VRRequestFailureMessage("no", 500));
        ClickLeave(view);
        _world.Host.Step(3);
        Assert.True(PageOpen);
        // The flag stays set after the refusal, yet the next click sends a second request, as the
        // two "leave" entries below show.
        Assert.True(view.LeavingQueue);
        Assert.Equal(["leave"], _steps);

        // The same kind of failure with 409 in place of 500 leads to the reload, so the view
        // decides by this code and not by the exception type.
        _leave = () => Task.FromException(new VRRequestFailureMessage("in a match", 409));
        ClickLeave(view);
        _world.Host.Step(3);

        Assert.Equal(["leave", "leave", "reload"], _steps);
        Assert.True(_world.Log!.Contains(MainMenuMatchmakingView.ReloadMessage, QoLogLevel.Warn));
        Assert.Contains(_world.Log.Entries, e => e.Message == MainMenuMatchmakingView.ReloadMessage && e.Channel == QoLogChannel.App);
        Assert.Empty(_popups);
    }

    // A leave pressed in the page's first frame is taken before the page starts; its answer can already be
    // there when it is awaited, so the whole leave ends inside the press.
    [Fact]
    public void A_leave_that_ends_before_the_page_started_still_closes_it_and_nothing_polls()
    {
        // The lobby is cleared within the press, before the completed answer is returned. The page
        // then starts with no lobby but must not report a failure.
        _onLeave = _matchmaking.ClearLobby;
        _matchmaking.SetLobby(Lobby());
        MainMenuMatchmakingView view = OpenUnstarted();

        ClickLeave(view);
        _world.Host.Step(3);

        Assert.False(PageOpen);
        _world.Host.RunFor(4.0);
        Assert.Equal(["leave"], _steps);
        Assert.Empty(_popups);
        Assert.Empty(_crashReports.Events);
    }

    [Fact]
    public void A_leave_refused_as_in_a_match_before_the_page_started_still_reloads()
    {
        _leave = () => Task.FromException(new VRRequestFailureMessage("in a match", 409));
        _matchmaking.SetLobby(Lobby());
        MainMenuMatchmakingView view = OpenUnstarted();

        // The refusal is there before the page's first frame, so the reload must not depend on the
        // page having started.
        ClickLeave(view);
        _world.Host.Step(3);

        Assert.Equal(["leave", "reload"], _steps);
        Assert.True(_world.Log!.Contains(MainMenuMatchmakingView.ReloadMessage, QoLogLevel.Warn));
    }

    /// <summary>
    /// Invokes the button's event directly, so the listeners run within this call and no frame
    /// passes before they do.
    /// </summary>
    private static void ClickLeave(MainMenuMatchmakingView view) =>
        view.Transform.FindChild(MainMenuTemplates.LeaveButtonName)!.Owner.GetComponent<Button>()!.OnClick.Invoke();
}
