/*
 * Tests the tasks that bring a client from its lobby into a realm: taking over the lobby's realm,
 * waiting for a hosted room to start, opening the realm link and sending the ready command.
 * RealmTaskBed supplies the host, the dispatcher, a local web server and the recorders that the
 * assertions read. ActiveRealm puts in place the state that the later tasks start from, so each
 * can run without the ones before it. Asynchronous tasks are run through Drive together with the
 * bed's host.
 */
using System.Text.Json.Nodes;
using CrashReport;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.RealmHost.Connection;
using Qo.ValueObjects;
using Services.Implementation;
using Microsoft.AspNetCore.Http;
using Tasks;
using Tasks.Realms;
using Tasks.Realms.Hathora;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Realms;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmBootstrapTasksTests : IDisposable
{
    private const string Root = "/hosting/";
    private readonly RealmTaskBed _bed = new();
    /// <summary>
    /// The server offset is static and outlives a test. Fetching the realm info changes it from the
    /// lobby's serverTime, so the earlier value is kept here and put back in Dispose.
    /// </summary>
    private readonly long _serverOffsetBefore = DateTimeUtils.ServerOffsetMs;

    public void Dispose()
    {
        DateTimeUtils.ServerOffsetMs = _serverOffsetBefore;
        _bed.Dispose();
    }

    /// <summary>
    /// The defaults make a lobby that can be joined. Each parameter varies one condition:
    /// canConnect decides whether the fetch goes ahead, template selects the realm row, and match
    /// selects the row the tags come from.
    /// </summary>
    private static LobbyVO Lobby(bool canConnect = true, string template = "realm_forest_road", string match = "match_social_hub") => new()
    {
        id = "L1",
        matchInfoName = match,
        canConnect = canConnect,
        connectionInfo = new LobbyConnectionInfo { host = "127.0.0.1", port = 40123 },
        realmName = "lobby_realm_1",
        realmTemplate = template,
        serverTime = 1_000,
    };

    private FetchAndSetRealmInfoTask Fetch() =>
        new(_bed.RealmInfos, RealmTaskBed.StaticData(), _bed.Dispatcher, _bed.LoadingScreen, _bed.Matchmaking);

    [Fact]
    public void The_lobbys_realm_becomes_the_active_realm_with_its_row_tags_and_address()
    {
        _bed.Matchmaking.SetLobby(Lobby());

        Fetch().Execute();

        RealmInfoVO info = _bed.RealmInfos.GetActiveRealmInfo()!;
        Assert.Equal(["ui_loading_fetch_realm_data"], _bed.LoadingScreen.Messages);
        Assert.Equal("lobby_realm_1", info.name);
        Assert.Equal("realm_forest_road", info.realmTemplate);
        Assert.Equal("realm_forest_road", info.realmData!.name);
        // The tags follow the match and not the template: with match_tutorial_1 and the same
        // template they are empty.
        Assert.Equal(["social-hub"], info.tags);
        Assert.Equal("127.0.0.1:40123", info.options.realmUrl);
        Assert.Null(info.options.hathoraAppId);
        Assert.Same(_bed.Realms["lobby_realm_1"], _bed.RealmInfos.GetActiveRealm());
        Assert.True(_bed.CrashReports.Contexts.ContainsKey(global::CrashReport.CrashReportContext.RealmSceneContextName));
        Assert.Equal(["client_realm_info_fetched"], _bed.MatchEvents);
        // The lobby's serverTime of 1,000 is the earliest value the adjusted clock may show. The
        // upper bound leaves a slow run about 33 minutes before the check would fail.
        Assert.InRange(DateTimeUtils.ServerUtcNowMs(), 1_000, 2_000_000);
    }

    [Fact]
    public void A_match_row_without_tags_leaves_the_tags_empty()
    {
        _bed.Matchmaking.SetLobby(Lobby(match: "match_tutorial_1"));

        Fetch().Execute();

        Assert.Empty(_bed.RealmInfos.GetActiveRealmInfo()!.tags);
    }

    [Fact]
    public void Outside_a_ready_lobby_the_client_returns_to_the_main_menu_and_the_batch_stops()
    {
        _bed.Matchmaking.SetLobby(Lobby(canConnect: false));
        bool laterTaskRan = false;
        // The second task is bound to the same signal after the fetch, so it would run if the
        // failing fetch did not stop the batch.
        _bed.Dispatcher.Bind<RealmBootstrapSignal>(_bed.Context, Fetch(), new global::Ostrel.Client.Tests.Util.Dispatcher.PlainTask(() => laterTaskRan = true));

        uint code = Drive.Result(_bed.Host, _bed.Dispatcher.AwaitRequest<RealmBootstrapSignal>(_bed.Context));

        Assert.Equal(VRDispatcher.UnknownError, code);
        Assert.False(laterTaskRan);
        Assert.Equal(["main menu"], _bed.Raised);
        Assert.Contains(FetchAndSetRealmInfoTask.NotInLobbyMessage, _bed.Messages(QoLogLevel.Warn, QoLogChannel.App));
        CrashReportEvent report = Assert.Single(_bed.CrashReports.Events, e => e.Message == FetchAndSetRealmInfoTask.NotInLobbyMessage);
        Assert.Equal(CrashReportLevel.Error, report.Level);
        Assert.Null(_bed.RealmInfos.GetActiveRealmInfo());
    }

    [Fact]
    public void A_template_without_a_row_fails_and_makes_no_realm_active()
    {
        _bed.Matchmaking.SetLobby(Lobby(template: "no_such_realm"));

        Assert.Throws<KeyNotFoundException>(() => Fetch().Execute());

        // The missing row is met before a realm is made active or the event is sent, so a failed
        // fetch leaves no half-prepared active realm.
        Assert.Null(_bed.RealmInfos.GetActiveRealmInfo());
        Assert.Empty(_bed.MatchEvents);
    }

    /// <summary>
    /// Stands in for the fetch task by adding a realm and making it active. The two provider ids
    /// decide what the wait task does: with both it asks the hosting service for the room, and with
    /// either one missing it goes on at once.
    /// </summary>
    private RealmInfoVO ActiveRealm(string? appId = null, string? roomId = null, string url = "127.0.0.1:40123")
    {
        var info = new RealmInfoVO { name = "r1", options = new RealmInfoOptions { realmUrl = url, hathoraAppId = appId, hathoraRoomId = roomId } };
        _bed.RealmInfos.AddRealm(info);
        _bed.RealmInfos.SetActiveRealm(info);
        return info;
    }

    /// <summary>
    /// The token plays the part of the load timeout. The hosting root is passed as a function, and
    /// its leading slash is trimmed so that it does not double the one that ends the server's base
    /// address.
    /// </summary>
    private WaitServerStartTask Wait(CancellationToken token = default) =>
        new(_bed.LoadingScreen, _bed.RealmInfos, new GenericWebRequestsService(RestBed.Quick), token, new LocalUserStub(77).User,
            () => _bed.Server.BaseUrl + Root.TrimStart('/'));

    [Theory]
    [InlineData(null, null)]
    [InlineData("app", null)]
    [InlineData(null, "room")]
    public void A_realm_without_both_provider_ids_goes_on_at_once(string? appId, string? roomId)
    {
        ActiveRealm(appId, roomId);

        Assert.True(Drive.Result(_bed.Host, Wait().Execute()));

        // No request and no loading message, yet the started event is still sent, so both routes
        // through the task report the same progress.
        Assert.Empty(_bed.Server.Journal);
        Assert.Empty(_bed.LoadingScreen.Messages);
        Assert.Equal(["client_server_started"], _bed.MatchEvents);
    }

    [Fact]
    public void A_starting_room_is_asked_again_until_it_is_active_and_its_address_is_taken()
    {
        RealmInfoVO info = ActiveRealm("app-1", "room-2");
        int asked = 0;
        _bed.Server.On("/hosting/rooms/v2/app-1/connectioninfo/room-2", context =>
        {
            asked++;
            context.Response.ContentType = "application/json";
            // The counter is raised before the reply is chosen, so requests one and two get
            // "starting" and request three gets the active room with its address.
            return context.Response.WriteAsync(asked < 3
                ? """{"status":"starting"}"""
                : """{"status":"active","exposedPort":{"host":"10.1.2.3","port":7777}}""");
        });

        Assert.True(Drive.Result(_bed.Host, Wait().Execute()));

        Assert.Equal(3, asked);
        Assert.Equal("10.1.2.3:7777", _bed.RealmInfos.GetActiveRealmInfo()!.options.realmUrl);
        // The active realm is still the same object with a new address, so code that already holds
        // the reference sees the room's address too.
        Assert.Same(info, _bed.RealmInfos.GetActiveRealmInfo());
        Assert.Equal(["ui_loading_await_server_start"], _bed.LoadingScreen.Messages);
        Assert.Contains("Server found at 10.1.2.3:7777, appID: app-1, roomID: room-2 userID: 77", _bed.Messages(QoLogLevel.Info, QoLogChannel.Network));
        Assert.Equal(["client_server_started"], _bed.MatchEvents);
    }

    /// <summary>
    /// The first reply has an address but no status, and the second is active but has no exposed
    /// port. Both count as invalid data and not as a room that is still starting, so the task
    /// throws instead of asking again.
    /// </summary>
    [Theory]
    [InlineData("""{"exposedPort":{"host":"h","port":7777}}""")]
    [InlineData("""{"status":"active"}""")]
    public void A_room_reply_without_a_status_or_an_address_fails(string reply)
    {
        ActiveRealm("app-1", "room-2");
        _bed.Server.Reply("/hosting/rooms/v2/app-1/connectioninfo/room-2", 200, reply);

        Assert.Throws<InvalidDataException>(() => Drive.Result(_bed.Host, Wait().Execute()));

        // The address from before the wait survives, so a bad reply does not leave a partly
        // written one.
        Assert.Equal("127.0.0.1:40123", _bed.RealmInfos.GetActiveRealmInfo()!.options.realmUrl);
        Assert.Empty(_bed.MatchEvents);
    }

    [Fact]
    public void A_load_time_out_during_the_wait_reports_and_stops_the_batch()
    {
        ActiveRealm("app-1", "room-2");
        _bed.Server.Reply("/hosting/rooms/v2/app-1/connectioninfo/room-2", 200, """{"status":"starting"}""");
        using var loadTimeout = new CancellationTokenSource();
        Task<bool> wait = Wait(loadTimeout.Token).Execute();
        // A second request shows that the task has handled one "starting" reply and is asking
        // again, so the cancellation falls inside the wait and not before it.
        Drive.Until(_bed.Host, () => _bed.Server.Journal.Count >= 2);

        loadTimeout.Cancel();

        // Cancellation comes back as false and not as an exception.
        Assert.False(Drive.Result(_bed.Host, wait));
        Assert.Single(_bed.CrashReports.Events, e => e.Message == WaitServerStartTask.TimeoutMessage && e.Level == CrashReportLevel.Error);
        Assert.Empty(_bed.MatchEvents);
    }

    /// <summary>
    /// Reserved characters in an id are percent-encoded: a slash becomes %2F, a question mark %3F
    /// and a space %20. Dots stay as they are, but "../../x" turns into "..%2F..%2Fx", which no
    /// longer contains a separator and so cannot move the request to another path.
    /// </summary>
    [Theory]
    [InlineData("app-1", "room-2", "/hosting/rooms/v2/app-1/connectioninfo/room-2")]
    [InlineData("a/b?c", "room 2", "/hosting/rooms/v2/a%2Fb%3Fc/connectioninfo/room%202")]
    [InlineData("app", "../../x", "/hosting/rooms/v2/app/connectioninfo/..%2F..%2Fx")]
    public void Each_provider_id_stays_one_path_segment(string appId, string roomId, string target)
    {
        ActiveRealm(appId, roomId);

        // Nothing answers there: only the path the request took matters.
        Assert.ThrowsAny<Exception>(() => Drive.Result(_bed.Host, Wait().Execute()));

        Assert.Equal(target, Assert.Single(_bed.Server.Journal).Target);
    }

    [Fact]
    public void Without_a_configured_hosting_root_a_hosted_room_fails_and_nothing_is_sent()
    {
        ActiveRealm("app-1", "room-2");
        // The last constructor argument, the hosting root, is left out here. The ids are both
        // present, so the task does need the root and fails before it sends a request.
        var task = new WaitServerStartTask(_bed.LoadingScreen, _bed.RealmInfos, new GenericWebRequestsService(RestBed.Quick), default, new LocalUserStub(77).User);

        Assert.Throws<InvalidOperationException>(() => Drive.Result(_bed.Host, task.Execute()));
        Assert.Empty(_bed.Server.Journal);
    }

    private RealmSocketService Socket(Qo.StaticData.IStaticData staticData) => new(_bed.RealmInfos, _bed.Dispatcher, staticData);

    private ConnectAndSubscribeToRealmTask ConnectTask(RealmSocketService socket, Qo.StaticData.IStaticData staticData) =>
        new(socket, _bed.LoadingScreen, staticData, _bed.RealmInfos, _bed.Dispatcher);

    [Fact]
    public void A_link_that_cannot_open_reports_and_reloads_once_with_no_connect_event()
    {
        // The text is not a host and port pair, so the link cannot be opened.
        ActiveRealm(url: "no port here");
        var staticData = RealmTaskBed.StaticData();
        RealmSocketService socket = Socket(staticData);

        ConnectTask(socket, staticData).Execute();
        _bed.Host.Step();

        // Comparing the whole list also rules out a second reload for the same failure.
        Assert.Equal(["reload error_realm_connect_failed"], _bed.Raised);
        Assert.Single(_bed.CrashReports.Events, e => e.Message == "Failed to connect to realm" && e.Level == CrashReportLevel.Error);
        Assert.Empty(_bed.MatchEvents);
        Assert.Equal(["ui_loading_connecting_server"], _bed.LoadingScreen.Messages);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opened_link_is_logged_and_breadcrumbed_and_the_key_appears_nowhere(bool withKey)
    {
        const string key = "k3y-from-the-static-data";
        // No realm host is started on this port and the connected event is still expected, so
        // success here means that the link was opened, not that a peer answered.
        ActiveRealm(url: "127.0.0.1:" + FreePort.Pick());
        var constants = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!["constants"]!.AsObject();
        // Removed first in both cases, so the run without a key does not depend on what the data
        // file holds.
        constants.Remove("UDPAuthKey");
        if (withKey)
        {
            constants["UDPAuthKey"] = key;
        }

        var staticData = RealmTaskBed.StaticData(constants);
        RealmSocketService socket = Socket(staticData);
        try
        {
            ConnectTask(socket, staticData).Execute();
        }
        finally
        {
            // The opened link is shut down even when the task throws, so it does not live on into
            // other tests.
            socket.Shutdown();
        }

        string address = _bed.RealmInfos.GetActiveRealmInfo()!.options.realmUrl!;
        string[] lines = ["Connecting to realm at " + address, "Connecting to realm without hathora " + address, "Connected to realm successfully"];
        // Filtering by the expected lines ignores other messages but keeps order and repeats, so
        // the three lines must appear once each and in this sequence.
        Assert.Equal(lines, _bed.Messages(QoLogLevel.Info, QoLogChannel.Network).Where(lines.Contains));
        Assert.Equal(lines, _bed.CrashReports.Breadcrumbs.Where(b => b.Level == CrashReportLevel.Info).Select(b => b.Message).Where(lines.Contains));
        Assert.Equal(["client_server_connected"], _bed.MatchEvents);
        Assert.Equal(!withKey, _bed.Rest.Log.Contains(RealmLinkConnectWarning, QoLogLevel.Warn));
        // Without a key in the static data the link falls back to the default key, so that is the
        // text to search for. Log entries, breadcrumbs and crash events are each checked.
        string secret = withKey ? key : ClientConnectionSettings.DefaultConnectionKey;
        Assert.DoesNotContain(_bed.Rest.Log.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(_bed.CrashReports.Breadcrumbs, b => b.Message.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(_bed.CrashReports.Events, e => e.Message.Contains(secret, StringComparison.Ordinal));
    }

    private const string RealmLinkConnectWarning = "The static data has no realm connection key; connecting with the realm host's default key.";

    [Fact]
    public void The_provider_line_names_app_room_and_region()
    {
        RealmInfoVO info = ActiveRealm("app-1", "room-2", url: "no port here");
        RealmInfoOptions options = info.options;
        options.hathoraRegion = "London";
        // Written back after the change, so the region reaches the realm info whether or not the
        // options were handed out as a copy.
        info.options = options;
        var staticData = RealmTaskBed.StaticData();

        ConnectTask(Socket(staticData), staticData).Execute();

        Assert.Contains("Connecting to realm app-1 room room-2 region London", _bed.Messages(QoLogLevel.Info, QoLogChannel.Network));
    }

    [Fact]
    public void The_player_ready_command_goes_out_only_with_an_active_realm()
    {
        var socket = _bed.Bind<global::Services.IRealmSocketService>(new RecordingRealmSocket());
        // The task receives only the realm infos, so the recorder has to be bound beforehand for
        // the command to reach it.
        var task = new RealmCommandPlayerHeroReadyTask(_bed.RealmInfos);

        task.Execute();
        Assert.Empty(((RecordingRealmSocket)socket).Sent);

        // The same task instance runs again, so the realm is looked up at each run and not once at
        // construction.
        ActiveRealm();
        task.Execute();
        IRealmCommandVO command = Assert.Single(((RecordingRealmSocket)socket).Sent);
        Assert.Equal(RealmCommandGroup.Realm, Assert.IsType<PlayerReadyCommandVO>(command).CommandGroup);
    }
}
