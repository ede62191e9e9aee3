/*
 * Exercises the lobby and realm calls and the UDP ping echo, against a back end started afresh in
 * each test. The lobby tests make a guest with a knight, join a match, and read the state back
 * through the lobby, the snapshot and the number of hosted matches. A realm becomes ready only
 * some time after the join, so tests that need it poll for canConnect first. For the clean-up the
 * back end's clock is moved and the sweep called by hand, while polling and socket waits run on
 * real time.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Ostrel.Backend.Tests.Support;
using Ostrel.TestSupport;
using static Ostrel.Backend.Tests.Support.PlayerState;

namespace Ostrel.Backend.Tests;

/// <summary>The lobby rules, leaving, the clean-up of realms nobody joined, and the region-ping echo.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchTests
{
    /// <summary>
    /// The caller disposes the client. Two calls on one back end give two separate players, which
    /// the refusal test uses to get a hero the joining player does not own.
    /// </summary>
    private static async Task<(ApiClient Client, long HeroId)> PlayerWithKnightAsync(LocalBackEnd backEnd)
    {
        var client = await TestBackEnd.GuestAsync(backEnd);
        var hero = Ok(await client.PostAsync("hero/select/initial", new JsonObject { ["heroName"] = "hero_knight" }));
        return (client, hero["_id"]!.GetValue<long>());
    }

    /// <summary>
    /// Without pings the join carries a single time of 20 for "local", which is within the rules,
    /// so a test that is not about pings cannot be refused for them.
    /// </summary>
    private static JsonObject Join(long heroId, JsonObject? pings = null) => new()
    {
        ["heroId"] = heroId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["pingTimes"] = pings ?? new JsonObject { ["local"] = 20 },
    };

    /// <summary>
    /// Polls every 20 milliseconds. The condition is asked before the deadline is looked at, so one
    /// that already holds returns at once; one that stays false fails the test after about 20
    /// seconds, naming what was awaited.
    /// </summary>
    private static async Task UntilAsync(Func<Task<bool>> condition, string what)
    {
        // The deadline uses the system clock, so moving the back end's clock with MoveClock does
        // not shorten the wait.
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!await condition())
        {
            Assert.True(DateTime.UtcNow < end, "Timed out waiting until " + what);
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// A player without a lobby still gets an answer, one whose "id" is null; the tests take that
    /// as the sign that the lobby is gone.
    /// </summary>
    private static async Task<JsonNode> LobbyAsync(ApiClient client) => Ok(await client.GetAsync("lobby/get"));

    /// <summary>
    /// The second value is either the name of a match row or, when it holds a colon, a marker that
    /// the test turns into a foreign hero or bad ping times. Rows and heroes are refused with 409,
    /// malformed pings with 400.
    /// </summary>
    public static TheoryData<string, string, int, string> RefusedJoins => new()
    {
        { "no row of that name", "match_nowhere", 409, "error_match_not_available" },
        { "a debug row", "match_debug", 409, "error_match_not_available" },
        { "the social hub", "match_social_hub", 409, "error_match_not_available" },
        { "a level-4 row for a level-1 player", "match_arena_duel", 409, "error_match_not_available" },
        { "a hero the player does not own", "hero:other", 409, "error_not_found" },
        { "more than 32 ping times", "pings:33", 400, "error_bad_request" },
        { "a ping time over 60000", "pings:high", 400, "error_bad_request" },
    };

    [Theory]
    [MemberData(nameof(RefusedJoins))]
    public async Task A_join_is_refused_for_rows_heroes_and_pings_outside_the_rules(string why, string what, int status, string key)
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId) = await PlayerWithKnightAsync(backEnd);
        // Made in every case, though only "hero:other" uses this player's hero.
        var (other, otherHero) = await PlayerWithKnightAsync(backEnd);
        using (other)
        using (client)
        {
            // Markers are not row names, so those cases join a row that other tests join with
            // success. The hero or the pings are then the only reason left for a refusal.
            var row = what.Contains(':', StringComparison.Ordinal) ? "match_adventure_forest" : what;
            // Both ping cases lie just one past their limit: 33 entries against 32, and 60001
            // against 60000. The other cases yield null, and Join fills in its default.
            var pings = what switch
            {
                "pings:33" => new JsonObject(Enumerable.Range(0, 33).Select(i => KeyValuePair.Create("r" + i, (JsonNode?)10))),
                "pings:high" => new JsonObject { ["local"] = 60001 },
                _ => null,
            };

            var reply = await client.PostAsync("lobby/" + row + "/add", Join(what == "hero:other" ? otherHero : heroId, pings));

            // Assert.True is used for its message: a failure then names the case and shows the
            // reply's text, which comparing two numbers would not.
            Assert.True(reply.Status == status, why + ": " + reply.Text);
            Assert.Equal(key, reply.LocaleKey);
            // A refused join must leave nothing behind, neither a hosted realm nor a lobby.
            Assert.Equal(0, backEnd.Controls.HostedMatches);
            Assert.Null((await LobbyAsync(client))["id"]);
        }
    }

    /// <summary>
    /// Covers two ways a waiting realm ends: by a second join and by leaving.
    /// </summary>
    [Fact]
    public async Task Leaving_a_waiting_lobby_stops_its_realm_and_a_second_join_replaces_the_first()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId) = await PlayerWithKnightAsync(backEnd);
        using (client)
        {
            var first = Ok(await client.PostAsync("lobby/match_adventure_forest/add", Join(heroId)));
            // Joins again without leaving, and without waiting for the first realm to be ready, so
            // the replacement may meet a realm that is still starting.
            var second = Ok(await client.PostAsync("lobby/match_hunt_forest/add", Join(heroId)));
            Assert.NotEqual(first["realmName"]!.GetValue<string>(), second["realmName"]!.GetValue<string>());
            Assert.Equal("match_hunt_forest", (await LobbyAsync(client))["matchInfoName"]!.GetValue<string>());
            // One hosted match after two joins shows that the first realm went along with its
            // lobby.
            Assert.Equal(1, backEnd.Controls.HostedMatches);

            // The player's current realm is compared only once the realm is ready, and it must be
            // the second one.
            await UntilAsync(async () => (await LobbyAsync(client))["canConnect"]!.GetValue<bool>(), "the realm is ready");
            Assert.Equal(second["realmName"]!.GetValue<string>(), (await SnapshotAsync(client))["user"]!["currentRealm"]!.GetValue<string>());

            Assert.Equal("{}", Ok(await client.PostAsync("lobby/leave")).ToJsonString());

            Assert.Null((await LobbyAsync(client))["id"]);
            // Read without polling, so the realm must no longer be counted by the time the leave
            // call has answered.
            Assert.Equal(0, backEnd.Controls.HostedMatches);
            var snapshot = await SnapshotAsync(client);
            Assert.Equal("", snapshot["user"]!["currentRealm"]!.GetValue<string>());
            Assert.Null(snapshot["lobby"]);
        }
    }

    /// <summary>
    /// Nobody subscribes to the realm in this test; only the clock and the sweep act on it.
    /// </summary>
    [Fact]
    public async Task A_realm_nobody_subscribes_to_within_two_minutes_is_torn_down_and_its_lobby_dropped()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId) = await PlayerWithKnightAsync(backEnd);
        using (client)
        {
            Ok(await client.PostAsync("lobby/match_adventure_forest/add", Join(heroId)));
            await UntilAsync(async () => (await LobbyAsync(client))["canConnect"]!.GetValue<bool>(), "the realm is ready");

            // 119 seconds is one short of the two minutes, so this sweep must leave the lobby
            // alone. Without this step a sweep that drops every realm would pass too.
            backEnd.Controls.MoveClock(TimeSpan.FromSeconds(119));
            backEnd.Controls.SweepMatches();
            Assert.NotNull((await LobbyAsync(client))["id"]);

            // 119 + 2 = 121 seconds, just past the limit, so the next sweep takes the realm down.
            backEnd.Controls.MoveClock(TimeSpan.FromSeconds(2));
            backEnd.Controls.SweepMatches();
            // Polled, because the tear-down need not be finished when SweepMatches returns. The
            // lobby and the hosted realm both have to be gone.
            await UntilAsync(async () => (await LobbyAsync(client))["id"] is null && backEnd.Controls.HostedMatches == 0, "the lobby is dropped");
            await UntilAsync(async () => (await SnapshotAsync(client))["user"]!["currentRealm"]!.GetValue<string>() == "", "the player is in no realm");
        }
    }

    /// <summary>
    /// Asks the same calls first with no lobby, then with one, so the change in the answers comes
    /// from the lobby alone.
    /// </summary>
    [Fact]
    public async Task Switching_realms_population_and_spawns_answer_only_for_the_callers_own_lobby_realm()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        var (client, heroId) = await PlayerWithKnightAsync(backEnd);
        using (client)
        {
            // With no lobby, any realm name is foreign to the caller: the switch and the
            // population answer error code 3, the spawn its own locale key.
            var switched = await client.PostAsync("realm/switch", new JsonObject { ["realm"] = "realm_anywhere" });
            Assert.Equal(409, switched.Status);
            Assert.Equal(3u, switched.ErrorCode);
            Assert.Equal(3u, (await client.GetAsync("realm/realm_anywhere/population")).ErrorCode);
            Refused(await client.PostAsync("hero/" + heroId + "/spawn", new JsonObject { ["realmName"] = "realm_anywhere" }), "error_not_in_realm");

            var lobby = Ok(await client.PostAsync("lobby/match_adventure_forest/add", Join(heroId)));
            var realm = lobby["realmName"]!.GetValue<string>();
            await UntilAsync(async () => (await LobbyAsync(client))["canConnect"]!.GetValue<bool>(), "the realm is ready");

            var population = Ok(await client.GetAsync("realm/" + realm + "/population"));
            // Single also fails on a second entry, so the caller must be the only player listed.
            var entry = Assert.Single(population["players"]!.AsArray())!;
            Assert.Equal(client.Uid, entry["uid"]!.GetValue<long>());
            Assert.NotNull(entry["displayName"]);
            Assert.Empty(population["guilds"]!.AsArray());
            Assert.Equal(heroId, Ok(await client.PostAsync("hero/" + heroId + "/spawn", new JsonObject { ["realmName"] = realm }))["hero"]!["_id"]!.GetValue<long>());
            Assert.Equal("{}", Ok(await client.PostAsync("hero/" + heroId + "/despawn")).ToJsonString());
            // The caller has a lobby now, yet a name one letter longer than its realm is refused:
            // the whole name has to match.
            Refused(await client.PostAsync("hero/" + heroId + "/spawn", new JsonObject { ["realmName"] = realm + "x" }), "error_not_in_realm");

            // Leaving the realm ends in the same state as leaving the lobby: no current realm, no
            // lobby and nothing hosted.
            Assert.Equal("{}", Ok(await client.PostAsync("realm/leave")).ToJsonString());
            var snapshot = await SnapshotAsync(client);
            Assert.Equal("", snapshot["user"]!["currentRealm"]!.GetValue<string>());
            Assert.Null(snapshot["lobby"]);
            Assert.Equal(0, backEnd.Controls.HostedMatches);
        }
    }

    /// <summary>
    /// Having no results yet is a success with status 200, not an error, so a client can ask at any
    /// time.
    /// </summary>
    [Fact]
    public async Task Results_answer_without_data_before_any_match_ended()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        using var client = await TestBackEnd.GuestAsync(backEnd);

        var reply = await client.GetAsync("matchmaking/get-last-match-ended");

        Assert.Equal(200, reply.Status);
        // The indexer gives null for a missing property as well as for a null one, so either form
        // passes.
        Assert.Null(reply.Json["data"]);
        Assert.Null(reply.Json["error"]);
    }

    /// <summary>One socket's round trip to the echo; none when no answer came within the time.</summary>
    private static async Task<bool> PingAsync(UdpClient socket, int port, string text, TimeSpan within)
    {
        // The timeout below starts only after the send, so it limits the wait for the answer
        // alone. Any datagram counts as the answer; its content is not compared.
        await socket.SendAsync(Encoding.ASCII.GetBytes(text), new IPEndPoint(IPAddress.Loopback, port), TestContext.Current.CancellationToken);
        using var timeout = new CancellationTokenSource(within);
        try
        {
            await socket.ReceiveAsync(timeout.Token);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// The steps run from normal to silenced to delayed, and the last two use sockets of their own,
    /// so an answer left over from one step cannot be taken for another's.
    /// </summary>
    [Fact]
    public async Task The_ping_echo_answers_fourteen_sockets_at_once_on_the_http_port_number_and_its_controls_silence_or_delay_it()
    {
        await using var backEnd = await TestBackEnd.StartAsync();
        // One number can serve both because UDP and TCP ports are separate spaces.
        Assert.Equal(backEnd.HttpPort, backEnd.PingEchoPort);
        // Port 0 lets the system choose a free port for each socket. ToList opens them once; a
        // lazy sequence would open new sockets each time it was walked, and the finally block
        // could not close the ones used.
        var sockets = Enumerable.Range(0, 14).Select(_ => new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))).ToList();
        try
        {
            // Every round sends all 14 pings together and waits for all the answers before the
            // next, 70 in total.
            for (var round = 0; round < 5; round++)
            {
                var answers = await Task.WhenAll(sockets.Select(s => PingAsync(s, backEnd.PingEchoPort, "PING", TimeSpan.FromSeconds(30))));
                Assert.All(answers, Assert.True);
            }

            // The echo answers whatever the text is, not only "PING".
            Assert.True(await PingAsync(sockets[0], backEnd.PingEchoPort, "something else", TimeSpan.FromSeconds(30)));

            // Silence is switched off again before the delay is set, or the delayed answer would
            // never come.
            backEnd.Controls.SilencePingEcho(true);
            Assert.False(await PingAsync(sockets[1], backEnd.PingEchoPort, "PING", TimeSpan.FromMilliseconds(300)));
            backEnd.Controls.SilencePingEcho(false);

            // A held-back answer still comes, only later than a short wait.
            backEnd.Controls.DelayPingAnswers(TimeSpan.FromSeconds(3));
            // The wait of 200 milliseconds is far below the delay of 3 seconds, so no answer may
            // come yet.
            Assert.False(await PingAsync(sockets[2], backEnd.PingEchoPort, "PING", TimeSpan.FromMilliseconds(200)));
            using var late = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // Reads from the same socket, since the answer goes to the port that asked. If none
            // arrives within 30 seconds, the cancelled receive throws and fails the test.
            await sockets[2].ReceiveAsync(late.Token);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }
}
