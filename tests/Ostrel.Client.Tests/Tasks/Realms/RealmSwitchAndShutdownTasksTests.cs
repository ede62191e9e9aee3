/*
 * Runs the realm switch task and the realm shutdown check on a RealmTaskBed and compares what they
 * send, store and raise. The switch tests script the reply of the switch endpoint, execute the
 * task and then read the realm infos, the log and the bed's Raised list. The shutdown tests choose
 * with FixedGameMode whether the match is over, and replace ErrorPopupView.Opener to decide when,
 * or whether, the popup completes. Signals reach Raised through the dispatcher, so several tests
 * step the host before they look at it.
 */
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks.Realms;
using UI.Popup;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Realms;

/// <summary>
/// xUnit does not run tests of one collection in parallel. These tests need that, since
/// ErrorPopupView.Opener and the service locator are static.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmSwitchAndShutdownTasksTests : IDisposable
{
    private readonly RealmTaskBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private RealmSwitchTask Switch() => new(_bed.RealmInfos, _bed.Rest.Client());

    /// <summary>
    /// The tests read back the name, the realmUrl and the persistent tag, so those parts have to
    /// agree with the checks below.
    /// </summary>
    private const string SwitchReply = """{"data":{"realm":{"name":"realm_b","realmTemplate":"realm_forest_road","running":true,"options":{"realmUrl":"127.0.0.1:5000"},"tags":["persistent"]}}}""";

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_realm_name_fails_without_a_request_or_a_reload(string? name)
    {
        VRRequestFailureMessage failure = _bed.Rest.Fails<VRRequestFailureMessage>(Switch().Execute(name!));

        Assert.Equal((RealmSwitchTask.InvalidNameMessage, VRDispatcher.UnknownError), (failure.Message, failure.ResponseCode));
        // Null and the empty string are both refused before anything reaches the server, and no
        // reload is raised for them.
        Assert.Empty(_bed.Server.Journal);
        Assert.Empty(_bed.Raised);
        Assert.Empty(_bed.MatchEvents);
    }

    [Fact]
    public void A_switch_posts_the_realm_stores_the_reply_realm_and_makes_it_the_hosted_target()
    {
        _bed.Server.Reply("/api/realm/switch", 200, SwitchReply);
        // Starts on another realm, so the target name checked below has to come from the switch.
        _bed.RealmInfos.SetTargetRealmName("realm_a", true);

        Drive.Wait(_bed.Host, Switch().Execute("realm_b"));

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Server.Journal).Body)!.AsObject();
        Assert.Equal("""{"realm":"realm_b"}""", body.ToJsonString());
        RealmInfoVO info = _bed.RealmInfos.GetRealmInfo("realm_b")!;
        Assert.Equal(("127.0.0.1:5000", true), (info.options.realmUrl, info.IsPersistentRealm()));
        Assert.Equal("realm_b", _bed.RealmInfos.GetTargetRealmName());
        Assert.False(_bed.RealmInfos.IsActiveRealmEmbedded);
        Assert.Contains("Request realm switch: realm_b", _bed.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Empty(_bed.Raised);
    }

    [Theory]
    [InlineData(200, SwitchReply, RealmSwitchTask.AlreadySwitchingMessage, 600u)]
    [InlineData(409, """{"error":"No realm to switch to","errorCode":3}""", null, 409u)]
    public void A_failed_switch_reports_reloads_and_fails_with_its_code(int status, string reply, string? message, uint code)
    {
        _bed.Server.Reply("/api/realm/switch", status, reply);
        // The target already is the realm asked for. Row one therefore fails with 600 although its
        // reply is a good 200; in row two the HTTP status 409 becomes the response code.
        _bed.RealmInfos.SetTargetRealmName("realm_b", false);

        VRRequestFailureMessage failure = _bed.Rest.Fails<VRRequestFailureMessage>(Switch().Execute("realm_b"));
        _bed.Host.Step();

        Assert.Equal(code, failure.ResponseCode);
        // A null message in the row means that only the code is checked.
        if (message is not null)
        {
            Assert.Equal(message, failure.Message);
        }

        Assert.Equal(["reload"], _bed.Raised);
        Assert.Contains(("client_realm_switch_failed", true, false), _bed.Analytics.AnalyticEvents);
    }

    /// <summary>
    /// Answers whether the match has ended and nothing more; the changing methods throw, so a task
    /// that tried to set or end the mode would fail its test.
    /// </summary>
    private sealed class FixedGameMode(bool ended) : IGameMode
    {
        public bool IsInitialized => true;

        public IGameModeUI? SpecificGameMode => null;

        public bool HasEnded => ended;

        public void SetGameMode(IGameModeUI? gameMode) => throw new NotSupportedException();

        public void EndGameMode() => throw new NotSupportedException();
    }

    [Fact]
    public void A_shutdown_after_the_match_ended_only_closes_the_link()
    {
        var socket = new RecordingRealmSocket();
        _bed.Matchmaking.SetLobby(new LobbyVO { id = "L1", canConnect = true });

        Drive.Wait(_bed.Host, new CheckRealmShutdownActionTask(new FixedGameMode(true), socket, _bed.Dispatcher, _bed.Matchmaking).Execute());

        Assert.Equal(1, socket.Shutdowns);
        Assert.Empty(_bed.Rest.Popups);
        Assert.Empty(_bed.Raised);
        // The lobby set above is still valid, so a shutdown after the match leaves matchmaking
        // alone.
        Assert.True(_bed.Matchmaking.GetCurrentLobby().isValid);
    }

    [Fact]
    public void A_shutdown_during_a_match_closes_the_link_shows_the_popup_and_after_it_goes_to_the_main_menu()
    {
        var steps = new List<string>();
        // The link and the popup write to the same list, which makes their order comparable.
        var socket = new RecordingRealmSocket { OnShutdown = () => steps.Add("shutdown") };
        // Completed by hand further down, so the task can be examined while the popup is still
        // open.
        var popupClosed = new TaskCompletionSource();
        ErrorPopupView.Opener = data =>
        {
            steps.Add("popup " + data.LocalizationKey);
            return popupClosed.Task;
        };
        _bed.Matchmaking.SetLobby(new LobbyVO { id = "L1", canConnect = true });

        Task run = new CheckRealmShutdownActionTask(new FixedGameMode(false), socket, _bed.Dispatcher, _bed.Matchmaking).Execute();
        _bed.Host.Step(3);

        Assert.Equal(["shutdown", "popup realm_shutdown"], steps);
        Assert.False(_bed.Matchmaking.GetCurrentLobby().isValid);
        Assert.Contains(CheckRealmShutdownActionTask.LoadingMenuMessage, _bed.Messages(QoLogLevel.Warn, QoLogChannel.App));
        // The lobby is already cleared and the warning logged at this point, but the main menu has
        // to wait until the popup closes.
        Assert.Empty(_bed.Raised);

        popupClosed.SetResult();
        Drive.Wait(_bed.Host, run);
        _bed.Host.Step();

        Assert.Equal(["main menu"], _bed.Raised);
    }

    [Fact]
    public void A_shutdown_whose_popup_cannot_open_still_goes_to_the_main_menu()
    {
        var broken = new InvalidOperationException("no popup to show");
        ErrorPopupView.Opener = _ => Task.FromException(broken);

        Task run = new CheckRealmShutdownActionTask(new FixedGameMode(false), new RecordingRealmSocket(), _bed.Dispatcher, _bed.Matchmaking).Execute();
        _bed.Host.Step(3);

        // The popup's own exception comes out of the task, wrapped in the AggregateException that
        // Task.Exception gives, and the main menu is raised nevertheless.
        Assert.Same(broken, run.Exception?.InnerException);
        Assert.Equal(["main menu"], _bed.Raised);
    }
}
