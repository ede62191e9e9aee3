/*
 * Drives the lobby join, poll and leave tasks and the playable-match fetch against a scripted
 * server, then reads the outcome from the matchmaking model, the analytics events and the crash
 * reports. The model is handed to each task, while the two recorders are bound through the service
 * locator in the constructor. A test waits with Drive.Wait for a task that should end normally and
 * uses `_bed.Fails` for one that should throw. That difference matters: a join or leave refused by
 * the server throws, while a failed poll or an unreadable join reply ends quietly.
 */
using Tasks;
using System.Text.Json.Nodes;
using CrashReport;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Web;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Services.Implementation;
using Tasks.Lobby;
using Tasks.Matchmaking;
using Microsoft.AspNetCore.Http;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Lobby;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the constructor binds services through the locator.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LobbyTasksTests : IDisposable
{
    /// <summary>
    /// Has the same id as WaitingLobby but canConnect is true. A poll that moves the held lobby
    /// from the waiting state to this one sends the match-start event.
    /// </summary>
    private const string ReadyLobby = """{"data":{"id":"L1","region":"London","matchInfoName":"dungeon_1","players":[{"userUid":1,"heroId":11,"heroLevel":3},{"userUid":2,"heroId":12,"heroLevel":4}],"canConnect":true,"connectionInfo":{"host":"127.0.0.1","port":7777},"realmName":"realm_1","realmTemplate":"t","serverTime":5}}""";
    private const string WaitingLobby = """{"data":{"id":"L1","region":"London","matchInfoName":"dungeon_1","players":[],"canConnect":false,"realmName":"","serverTime":4}}""";

    private readonly RestBed _bed = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly LocalCrashReportClient _crashReports = new();
    private readonly TestMatchmaking _matchmaking = new();
    private readonly WebAPIRequestsService _client;

    public LobbyTasksTests()
    {
        ServiceLocator<IOstrelAnalyticsService>.Bind(_bed.Services, _analytics);
        ServiceLocator<ICrashReportClient>.Bind(_bed.Services, _crashReports);
        // The matchmaking model makes a record of every playable match, and records read the static data.
        ServiceLocator<Qo.StaticData.IStaticData>.Bind(_bed.Services, new Qo.StaticData.StaticData());
        _client = _bed.Client();
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Evaluated anew on each read, so a later check also sees events sent since an earlier one.
    /// </summary>
    private IEnumerable<string> Events => _analytics.AnalyticEvents.Select(e => e.Name);

    private void Join(RegionPingsModel pings, string match = "dungeon_1", long hero = 42) =>
        Drive.Wait(_bed.Host, new LobbyAddRequestTask(_client, _matchmaking, pings).Execute(new MatchmakingRequestData { heroId = hero, matchInfoName = match }));

    private static RegionPingsModel Pings(params (string Region, uint Ms)[] samples)
    {
        var model = new RegionPingsModel();
        foreach ((string region, uint ms) in samples)
        {
            model.AddUDPPingTime(region, ms);
        }

        // Has to follow the last sample, because it turns the collected times into the one value
        // per region that the join sends.
        model.ComputeUDPTimesPerRegion();
        return model;
    }

    [Fact]
    public void A_join_posts_the_hero_and_the_medians_and_stores_the_reply_lobby()
    {
        _bed.Server.Reply("/api/lobby/dungeon_1/add", 200, WaitingLobby);

        Join(Pings(("London", 31), ("London", 40), ("Tokyo", 250)));

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Server.Journal).Body)!.AsObject();
        Assert.Equal(["heroId", "pingTimes"], body.Select(m => m.Key).Order());
        Assert.Equal(42L, body["heroId"]!.GetValue<long>());
        // London's samples 31 and 40 have a median of 35.5, sent as the whole number 35; Tokyo's
        // single sample is its own median.
        Assert.Equal("""{"London":35,"Tokyo":250}""", body["pingTimes"]!.ToJsonString());
        Assert.Equal("L1", Assert.Single(_matchmaking.Lobbies).id);
        Assert.Contains("client_match_joined", Events);
    }

    [Fact]
    public void A_join_with_an_empty_table_sends_an_empty_object()
    {
        _bed.Server.Reply("/api/lobby/dungeon_1/add", 200, WaitingLobby);

        // The model has neither samples nor a compute call behind it, and the join still sends the
        // pingTimes key.
        Join(new RegionPingsModel());

        Assert.Equal("{}", JsonNode.Parse(Assert.Single(_bed.Server.Journal).Body)!["pingTimes"]!.ToJsonString());
    }

    /// <summary>
    /// A slash or question mark in the name is percent-encoded, so it cannot start a new segment or
    /// a query. In the last row the dots stay, but with %2F after them they are part of an ordinary
    /// segment.
    /// </summary>
    [Theory]
    [InlineData("dungeon_1", "/api/lobby/dungeon_1/add")]
    [InlineData("a/b?c", "/api/lobby/a%2Fb%3Fc/add")]
    [InlineData("../leave", "/api/lobby/..%2Fleave/add")]
    public void The_match_name_stays_one_path_segment(string match, string target)
    {
        // Nothing answers there: only the path the request took matters.
        _bed.Fails<VRRequestFailureMessage>(new LobbyAddRequestTask(_client, _matchmaking, new RegionPingsModel())
            .Execute(new MatchmakingRequestData { heroId = 42, matchInfoName = match }));

        Assert.Equal(target, Assert.Single(_bed.Server.Journal).Target);
    }

    [Fact]
    public void A_name_that_is_a_dot_segment_sends_nothing_and_ends_without_a_lobby()
    {
        // Percent-encoding leaves dots as they are, so this name would still mean the parent
        // folder in a URL. The task ends normally without a request, and Join can therefore wait
        // for it as usual.
        Join(new RegionPingsModel(), "..");

        Assert.Empty(_bed.Server.Journal);
        Assert.Empty(_matchmaking.Lobbies);
    }

    [Fact]
    public void A_failed_join_is_reported_and_fails_with_the_response_code()
    {
        _bed.Server.Reply("/api/lobby/dungeon_1/add", 500, """{"error":"x"}""");

        Task run = new LobbyAddRequestTask(_client, _matchmaking, new RegionPingsModel()).Execute(new MatchmakingRequestData { heroId = 42, matchInfoName = "dungeon_1" });
        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(run);

        Assert.Equal(500u, failure.ResponseCode);
        // The join is reported once at Info level and the failure still reaches the caller, so a
        // caller need not report it again.
        CrashReportEvent report = Assert.Single(_crashReports.Events, e => e.Message == "LobbyAddRequestTask failed with exception found below");
        Assert.Equal(CrashReportLevel.Info, report.Level);
        Assert.True(report.Extras.ContainsKey("data") && report.Extras.ContainsKey("exception"));
        Assert.Equal(failure.Message, report.Tags["message"]);
        Assert.Empty(_matchmaking.Lobbies);
    }

    [Fact]
    public void A_join_reply_that_is_not_a_lobby_ends_normally_without_a_lobby()
    {
        // The status is 200 but data is text. The same report is written as for a server error,
        // yet the task does not throw, so a caller sees the lack of a lobby only in the model.
        _bed.Server.Reply("/api/lobby/dungeon_1/add", 200, """{"data":"not a lobby"}""");

        Join(new RegionPingsModel());

        Assert.Empty(_matchmaking.Lobbies);
        Assert.Contains(_crashReports.Events, e => e.Message == "LobbyAddRequestTask failed with exception found below");
    }

    private void Poll() => Drive.Wait(_bed.Host, new LobbyGetRequestTask(_client, _matchmaking).Execute());

    [Fact]
    public void Polls_store_the_lobby_send_the_start_once_and_clear_on_an_empty_id()
    {
        _bed.Server.Reply("/api/lobby/get", 200, WaitingLobby);
        Poll();
        _bed.Server.Reply("/api/lobby/get", 200, ReadyLobby);
        Poll();
        // The scripted reply stays until it is replaced, so this poll gets the ready lobby again.
        // The model can already connect by then, and the start event is not repeated.
        Poll();

        Assert.Equal(1, Events.Count(e => e == "client_match_started_received"));
        Assert.True(_matchmaking.Lobby.canConnect);
        Assert.Equal(2, _matchmaking.Lobby.players!.Length);

        // An empty id is the server's way of saying there is no lobby; the model then holds an
        // invalid one whose matchInfoName is "empty".
        _bed.Server.Reply("/api/lobby/get", 200, """{"data":{"id":""}}""");
        Poll();
        Assert.False(_matchmaking.Lobby.isValid);
        Assert.Equal("empty", _matchmaking.Lobby.matchInfoName);
    }

    // The poll is held at the server while the lobby changes: a leave clears it, or a join brings a new one.
    [Theory]
    [InlineData("L1", "leave", ReadyLobby, "")]
    [InlineData("", "join", """{"data":{"id":""}}""", "L2")]
    public void A_poll_answered_after_the_lobby_changed_meanwhile_leaves_the_change(string before, string meanwhile, string answer, string after)
    {
        if (before.Length > 0)
        {
            _matchmaking.SetLobby(new LobbyVO { id = before, canConnect = false });
        }

        // Keeps the server's answer back until the test has changed the lobby.
        var release = new TaskCompletionSource();
        _bed.Server.On("/api/lobby/get", async context =>
        {
            await release.Task;
            await context.Response.WriteAsync(answer);
        });
        _bed.Server.Reply("/api/lobby/leave", 200, """{"data":{}}""");
        Task poll = new LobbyGetRequestTask(_client, _matchmaking).Execute();
        // Waits until the poll has reached the server. Without this the change could come before
        // the request, and the late answer would not be tested.
        Drive.Until(_bed.Host, () => _bed.Server.RequestsTo("/api/lobby/get").Any());

        if (meanwhile == "leave")
        {
            Drive.Wait(_bed.Host, new LobbyLeaveRequestTask(_client, _matchmaking).Execute());
        }
        else
        {
            _matchmaking.SetLobby(new LobbyVO { id = "L2", canConnect = false });
        }

        release.SetResult();
        Drive.Wait(_bed.Host, poll);

        // In the first row the late answer would bring L1 back after the leave; in the second its
        // empty id would wipe out L2. Both answers are dropped.
        Assert.Equal(after, _matchmaking.Lobby.id ?? string.Empty);
        Assert.DoesNotContain("client_match_started_received", Events);
    }

    [Fact]
    public void A_failed_poll_is_reported_and_changes_nothing()
    {
        _bed.Server.Reply("/api/lobby/get", 200, WaitingLobby);
        Poll();
        _bed.Server.Reply("/api/lobby/get", 500, "{}");

        Poll();

        // The lobby from the first poll is still the only one, and Poll itself ended without an
        // exception.
        Assert.Single(_matchmaking.Lobbies);
        CrashReportEvent report = Assert.Single(_crashReports.Events, e => e.Message == "LobbyGetRequestTask failed with exception");
        Assert.Equal(CrashReportLevel.Info, report.Level);
        Assert.True(report.Extras.ContainsKey("exception"));
    }

    [Fact]
    public void Leaving_clears_the_lobby_then_sends_the_event_and_a_failed_leave_keeps_it()
    {
        _matchmaking.SetLobby(new LobbyVO { id = "L1", canConnect = false });
        _bed.Server.Reply("/api/lobby/leave", 500, "{}");

        // The refused leave throws before the model or the analytics are touched, so the player
        // still counts as being in L1 and can try again.
        VRRequestFailureMessage failure = _bed.Fails<VRRequestFailureMessage>(new LobbyLeaveRequestTask(_client, _matchmaking).Execute());

        Assert.Equal(500u, failure.ResponseCode);
        Assert.Equal("L1", _matchmaking.Lobby.id);
        Assert.DoesNotContain("client_match_left", Events);

        _bed.Server.Reply("/api/lobby/leave", 200, """{"data":{}}""");
        Drive.Wait(_bed.Host, new LobbyLeaveRequestTask(_client, _matchmaking).Execute());

        Assert.False(_matchmaking.Lobby.isValid);
        Assert.Contains("client_match_left", Events);
        Assert.Equal("POST", _bed.Server.RequestsTo("/api/lobby/leave").Last().Method);
    }

    /// <summary>
    /// A missing data key and a null one both give an empty list, not a failure.
    /// </summary>
    [Theory]
    [InlineData("""{"other":1}""", new string[0])]
    [InlineData("""{"data":null}""", new string[0])]
    [InlineData("""{"data":["dungeon_1","arena"]}""", new[] { "dungeon_1", "arena" })]
    public void Playable_matches_come_from_data_or_are_empty(string reply, string[] expected)
    {
        _bed.Server.Reply("/api/matchmaking/playable-matches", 200, reply);

        Drive.Wait(_bed.Host, new MatchmakingGetPlayableMatchesTask(_matchmaking, _client).Execute());

        Assert.Equal(expected, _matchmaking.PlayableMatches);
    }
}
