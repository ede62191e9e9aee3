/*
 * Runs whole matches against an in-process back end, from the HTTP join to the served results.
 * InitializeAsync writes a copy of the game data with shortened matches and starts a back end on
 * it; DisposeAsync takes it all down again. A test makes a player, posts to a lobby's "add" route,
 * waits in ReadyLobbyAsync for the port, connects with Connect, and drives the client in
 * PlayUntil. Results come over HTTP afterwards, through ResultsAsync. The waits are polling loops
 * with a real-time deadline, so a stuck match fails with a message instead of hanging the run.
 */
using System.Text.Json.Nodes;
using Ostrel.Backend;
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>
/// Lobby matches through the local back end: a player joins over HTTP, the back end hosts the match's realm,
/// the player connects over the loopback as the client's realm flow does, plays it to its end, and reads its results.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LobbyMatchTests : IAsyncLifetime
{
    // Six seconds of match on a clock twenty times faster than real time.
    private const float MatchMinutes = 0.1f;
    /// <summary>
    /// Real time, not match time: six match seconds at twenty times speed take about 0.3 seconds,
    /// so this leaves ample room for a slow machine. It bounds each PlayUntil call on its own, not
    /// the whole test.
    /// </summary>
    private static readonly TimeSpan MatchBound = TimeSpan.FromSeconds(60);

    private readonly LogCapture _log = new(Qo.Logging.QoLogLevel.Info);
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each its own data file and
    /// no two cases share one.
    /// </summary>
    private readonly string _dataFile = Path.Combine(Path.GetTempPath(), "ostrel-lobby-" + Guid.NewGuid().ToString("N") + ".json");
    /// <summary>
    /// Players and clients made by the helpers, released in the order they were added; tests do not
    /// dispose them themselves.
    /// </summary>
    private readonly List<IDisposable> _owned = [];
    private LocalBackEnd _backEnd = null!;

    public async ValueTask InitializeAsync()
    {
        // The repository's file is only read: the edits are made on the parsed tree and saved to
        // the temporary file, which the back end then loads.
        JsonNode data = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!;
        // Tower rush takes the short time as its sudden death, and in its first row only; the
        // tables below take it as the duration of each row.
        data["tower_rush"]![0]!["suddenDeathMinutes"] = MatchMinutes;
        foreach (string table in new[] { "adventure", "ftue", "hunt", "team_death_match", "world_event" })
        {
            foreach (JsonNode? row in data[table]!.AsArray())
            {
                row!["durationMinutes"] = MatchMinutes;
            }
        }

        File.WriteAllText(_dataFile, data.ToJsonString());
        // One FastTime supplies both the realm's time and its clocks, so the two run at the same
        // speed.
        var time = new FastTime(20);
        _backEnd = await LocalBackEnd.StartAsync(new LocalBackEndOptions
        {
            StaticDataFile = _dataFile,
            RandomSeed = 7,
            DeveloperMode = true,
            RealmTime = time,
            RealmClock = time.CreateClock,
        });
    }

    public async ValueTask DisposeAsync()
    {
        // Players and clients go first, while the back end they talk to still runs. The data file
        // is deleted only once the back end has stopped, and the log capture, made before
        // everything else, goes last.
        foreach (IDisposable owned in _owned)
        {
            owned.Dispose();
        }

        await _backEnd.DisposeAsync();
        File.Delete(_dataFile);
        _log.Dispose();
    }

    private async Task<BackEndPlayer> PlayerAsync(int level = 1)
    {
        BackEndPlayer player = await BackEndPlayer.JoinAsync(_backEnd, level);
        _owned.Add(player);
        return player;
    }

    /// <summary>
    /// The hero id travels as a decimal string, in the invariant culture so the machine's locale
    /// cannot alter it, though the lobby's reply gives it as a number. The only region pinged is
    /// "local", which is the region the adventure test then expects of its lobby.
    /// </summary>
    private static JsonObject Join(BackEndPlayer player) => new() { ["heroId"] = player.HeroId.ToString(System.Globalization.CultureInfo.InvariantCulture), ["pingTimes"] = new JsonObject { ["local"] = 12 } };

    /// <summary>Polls "lobby/get" until its realm can be joined, within a bound.</summary>
    private static async Task<JsonNode> ReadyLobbyAsync(BackEndPlayer player)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            JsonNode lobby = (await player.GetAsync("lobby/get")).Data();
            // A missing "canConnect" compares as null to true, which is false, so it counts as not
            // ready and the loop goes on.
            if (lobby["canConnect"]?.GetValue<bool>() == true)
            {
                return lobby;
            }

            // Checked after the reply is looked at, so a lobby found ready on the last round still
            // passes.
            Assert.True(DateTime.UtcNow < end, "The lobby's realm did not become ready: " + lobby.ToJsonString());
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>Connects and subscribes as the client's realm flow does, with the served key.</summary>
    private RealmProtocolClient Connect(JsonNode lobby, long uid)
    {
        var client = new RealmProtocolClient();
        // Owned before it connects, so a client whose connection times out is disposed too.
        _owned.Add(client);
        // The port must come from a lobby that ReadyLobbyAsync returned: in the reply to the join
        // it is still 0.
        client.Connect(lobby["connectionInfo"]!["port"]!.GetValue<int>(), _backEnd.TransportKey);
        Poll.Until(() => client.Connected, client.Poll, "the client is connected");
        client.Subscribe(uid);
        // Returning only after the initial message means callers start from a client that the
        // realm has already answered.
        Poll.Until(() => client.HasReceived(RealmVOType.InitialRealmVO), client.Poll, "the initial message arrives");
        return client;
    }

    /// <summary>
    /// Drives the client on the test's own thread: each round takes in messages, lets the player
    /// act on them, then sleeps 2 ms. The condition is tested first, so one that already holds
    /// returns without a round.
    /// </summary>
    private static void PlayUntil(MatchPlayer player, Func<bool> done, string what)
    {
        var end = DateTime.UtcNow + MatchBound;
        while (!done())
        {
            player.Client.Poll();
            player.Act();
            Assert.True(DateTime.UtcNow < end, "Timed out: " + what + "; the player saw " + string.Join(", ", player.StatesSeen));
            Thread.Sleep(2);
        }
    }

    private static async Task<JsonNode> ResultsAsync(BackEndPlayer player)
    {
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            BackEndPlayer.Reply reply = await player.GetAsync("matchmaking/get-last-match-ended");
            // A JSON null and an absent "data" both read as null here, and both mean that no
            // results are there yet.
            if (reply.Json["data"] is { } data)
            {
                return data;
            }

            Assert.True(DateTime.UtcNow < end, "No results arrived");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    [Fact]
    public async Task AJoinedAdventureBecomesReadyIsPlayedThroughTheBackEndAndItsResultsCreditTheReward()
    {
        BackEndPlayer player = await PlayerAsync();
        // Set before the match so that its reward crosses a level: from zero, the 40 XP would stay
        // short of the 200 that level 2 costs.
        await _backEnd.Controls.SetCurrencyAsync(player.Uid, "currency_xp", 560);
        JsonNode lobby = (await player.PostAsync("lobby/match_adventure_forest/add", Join(player))).Data();
        Assert.False(string.IsNullOrEmpty(lobby["id"]!.GetValue<string>()));
        Assert.Equal("local", lobby["region"]!.GetValue<string>());
        Assert.Equal("realm_forest_road", lobby["realmTemplate"]!.GetValue<string>());
        JsonNode entry = Assert.Single(lobby["players"]!.AsArray())!;
        Assert.Equal(player.Uid, entry["userUid"]!.GetValue<long>());
        Assert.Equal(player.HeroId, entry["heroId"]!.GetValue<long>());
        Assert.Equal("hero_knight", entry["heroArchetype"]!.GetValue<string>());
        Assert.NotNull(entry["decorators"]);
        // The join is answered before the realm can be reached, so the lobby names its realm but
        // has an empty host and port 0.
        Assert.False(lobby["canConnect"]!.GetValue<bool>());
        Assert.Equal("", lobby["connectionInfo"]!["host"]!.GetValue<string>());
        Assert.Equal(0, lobby["connectionInfo"]!["port"]!.GetValue<int>());
        // With no results before the match, those read after it can only be this match's.
        Assert.Null((await player.GetAsync("matchmaking/get-last-match-ended")).Json["data"]);

        JsonNode ready = await ReadyLobbyAsync(player);
        string realmName = lobby["realmName"]!.GetValue<string>();
        Assert.Equal(realmName, ready["realmName"]!.GetValue<string>());
        Assert.Equal("127.0.0.1", ready["connectionInfo"]!["host"]!.GetValue<string>());
        JsonNode snapshot = (await player.GetAsync("user/post-login-data")).Data();
        Assert.Equal(realmName, snapshot["user"]!["currentRealm"]!.GetValue<string>());
        Assert.Equal(lobby["id"]!.GetValue<string>(), snapshot["lobby"]!["id"]!.GetValue<string>());

        RealmProtocolClient client = Connect(ready, player.Uid);
        var match = new MatchPlayer(client, player.Uid);
        PlayUntil(match, () => match.HeroId == player.HeroId, "the player's own hero is in the state");
        // Once the hero is in the running match, leaving the lobby is refused with 409 Conflict;
        // the population read next shows the player still in the realm.
        Assert.Equal(409, (await player.PostAsync("lobby/leave")).Status);
        JsonNode population = (await player.GetAsync("realm/" + realmName + "/population")).Data();
        Assert.Equal(player.Uid, Assert.Single(population["players"]!.AsArray())!["uid"]!.GetValue<long>());

        PlayUntil(match, () => match.ShutDown, "the adventure ends with the shutdown message");
        Assert.Equal(GameCurrentState.Over, match.StatesSeen[^1]);
        Assert.Empty(client.DecodeFailures);

        JsonNode results = await ResultsAsync(player);
        Assert.Equal(realmName, results["stats"]!["realm"]!.GetValue<string>());
        Assert.Contains(results["ranking"]!.AsArray(), r => r!["uids"]!.AsArray().Any(u => u!.GetValue<long>() == player.Uid));
        JsonArray rewards = results["rewards"]!["currencies"]!.AsArray();
        Assert.Contains(rewards, line => line!["item"]!.GetValue<string>() == "currency_gold" && line["amount"]!.GetValue<long>() == 100 && line["amountLeft"]!.GetValue<int>() == -1);
        JsonNode inventory = (await player.GetAsync("inventory")).Data();
        // At least 100, not exactly 100, so gold from any other source does not fail the test; the
        // reward line above pins the exact amount.
        Assert.Contains(inventory["currencies"]!.AsArray(), c => c!["currency"]!.GetValue<string>() == "currency_gold" && c["amount"]!.GetValue<long>() >= 100);

        // The 40 XP of the match bring 560 to 600, past the cost of level 3 (200 + 300) and short of level 4's 900: the player rises from level 1 to 3.
        Assert.Equal(3, (await player.GetAsync("user/post-login-data")).Data()["user"]!["level"]!.GetValue<int>());

        // A won match is a step of the quests without a target and of the chains that count wins; the wolf chain counts
        // wolves slain, not wins, so it is left to the kill tests.
        JsonNode daily = (await player.GetAsync("quest")).Data().AsArray().Single(q => q!["name"]!.GetValue<string>() == "quest_daily_win_match")!;
        Assert.True(daily["completed"]!.GetValue<bool>());
        JsonArray achievements = (await player.GetAsync("achievements")).Data().AsArray();
        JsonNode firstVictory = achievements.Single(a => a!["name"]!.GetValue<string>() == "achievement_first_victory")!;
        Assert.True(firstVictory["completed"]!.GetValue<bool>());
        Assert.Equal(1, firstVictory["value"]!.GetValue<int>());

        // The realm is gone once its match is over and nobody is in it: the lobby and the player's realm go with it.
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // A reply without an "id" means no lobby. The deadline is shared with the loop after this
        // one, so both waits together get 20 seconds.
        while ((await player.GetAsync("lobby/get")).Data()["id"] is not null)
        {
            Assert.True(DateTime.UtcNow < end, "The ended match's lobby was not dropped");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }

        // The realm is taken off the player right after the lobby goes, in a write of its own.
        while ((await player.GetAsync("user/post-login-data")).Data()["user"]!["currentRealm"]!.GetValue<string>() != "")
        {
            Assert.True(DateTime.UtcNow < end, "The ended match's realm was not taken off the player");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// Match name and the level its player is made with. Tower rush has a test of its own, since
    /// playing on does not end it.
    /// </summary>
    public static TheoryData<string, int> QueueableRows => new()
    {
        { "match_adventure_forest", 1 },
        { "match_hunt_forest", 1 },
        { "match_world_event_troll_king", 1 },
        { "match_tutorial_1", 1 },
        { "match_extraction_forest", 1 },
        { "match_team_death_match", 4 },
        { "match_arena_duel", 4 },
        { "match_battle_royale_forest", 4 },
    };

    [Theory]
    [MemberData(nameof(QueueableRows))]
    public async Task EveryQueueableMatchJoinedThroughTheBackEndIsPlayedToItsShutdownAndEndsInTheResults(string matchInfoName, int level)
    {
        BackEndPlayer player = await PlayerAsync(level);
        JsonNode lobby = (await player.PostAsync("lobby/" + matchInfoName + "/add", Join(player))).Data();
        RealmProtocolClient client = Connect(await ReadyLobbyAsync(player), player.Uid);
        var match = new MatchPlayer(client, player.Uid);

        PlayUntil(match, () => match.ShutDown, matchInfoName + " ends with the shutdown message");

        // Without this, a match that shut down before it ever started would pass.
        Assert.Contains(GameCurrentState.InProgress, match.StatesSeen);
        Assert.Empty(client.DecodeFailures);
        JsonNode results = await ResultsAsync(player);
        Assert.Equal(lobby["realmName"]!.GetValue<string>(), results["stats"]!["realm"]!.GetValue<string>());
    }

    /// <summary>A tower rush ends only when a tower falls: its one player leaves, and the realm is watched shutting down.</summary>
    [Fact]
    public async Task ATowerRushJoinedThroughTheBackEndEndsWhenItsPlayerLeaves()
    {
        BackEndPlayer player = await PlayerAsync(4);
        JsonNode lobby = (await player.PostAsync("lobby/match_tower_rush/add", Join(player))).Data();
        RealmProtocolClient client = Connect(await ReadyLobbyAsync(player), player.Uid);
        var match = new MatchPlayer(client, player.Uid);
        // The player leaves only once the match runs, so the ending tested is that of a match in
        // progress.
        PlayUntil(match, () => match.StatesSeen.Contains(GameCurrentState.InProgress), "the tower rush is in progress");

        client.UnSubscribe(player.Uid);

        JsonNode results = await ResultsAsync(player);
        Assert.Equal(lobby["realmName"]!.GetValue<string>(), results["stats"]!["realm"]!.GetValue<string>());
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        // Results can arrive while the realm is still hosted, so its end is waited for separately.
        // Zero is the right count because this test's back end hosts no other match.
        while (_backEnd.Controls.HostedMatches > 0)
        {
            Assert.True(DateTime.UtcNow < end, "The tower rush's realm did not shut down");
            await Task.Delay(20, TestContext.Current.CancellationToken);
        }
    }

    /// <summary>
    /// A hunt keeps its heroes in the global storage: the realm reads the stored total experience when the hero
    /// comes in (it only grows from there) and writes the four values back when the hero leaves at the end.
    /// </summary>
    [Fact]
    public async Task AHuntReadsTheHerosStoredValuesWritesThemBackAndScoresOnItsEventsLeaderboard()
    {
        BackEndPlayer player = await PlayerAsync();
        // Stored before the join, because the realm reads the value when the hero comes in.
        await _backEnd.Controls.SetStoredHeroValueAsync(player.HeroId, "TotalXp", 12345);
        RealmProtocolClient client = Connect(await ReadyLobbyAsync(await JoinedAsync(player, "match_hunt_forest")), player.Uid);
        var match = new MatchPlayer(client, player.Uid);

        PlayUntil(match, () => match.ShutDown, "the hunt ends with the shutdown message");
        JsonNode results = await ResultsAsync(player);

        // The hunt is the match of the running forest week: the hero's score is on its leaderboard.
        long score = results["stats"]!["allianceInfos"]!.AsArray().SelectMany(a => a!["heroInfos"]!.AsArray())
            .Single(h => h!["ownerId"]!.GetValue<long>() == player.Uid)!["score"]!.GetValue<long>();
        // Each test has a fresh back end, so the player's is the only entry and its rank is 1.
        JsonNode entry = Assert.Single((await player.GetAsync("leaderboard/leaderboard_forest_hunters")).Data()["rankings"]!.AsArray())!;
        Assert.Equal(player.Uid, entry["id"]!.GetValue<long>());
        // A negative score stands on the leaderboard as 0: -5 in the results gives 0 here, while
        // 30 gives 30.
        Assert.Equal(Math.Max(0, score), entry["score"]!.GetValue<long>());
        Assert.Equal(1, entry["rank"]!.GetValue<int>());

        Dictionary<string, double> stored = await _backEnd.Controls.StoredHeroValuesAsync(player.HeroId);
        Assert.True(stored["TotalXp"] >= 12345, "The realm did not start from the stored total: " + stored["TotalXp"]);
        // The test stored only "TotalXp", which would pass the check above even if nothing were
        // written back. "CurrentMana" can only have come from the realm.
        Assert.True(stored.ContainsKey("CurrentMana"), "The realm did not write the hero's values back");
    }

    /// <summary>
    /// Hands back the player it was given, so a join can be nested inside ReadyLobbyAsync when the
    /// lobby's first reply is not needed.
    /// </summary>
    private static async Task<BackEndPlayer> JoinedAsync(BackEndPlayer player, string matchInfoName)
    {
        (await player.PostAsync("lobby/" + matchInfoName + "/add", Join(player))).Data();
        return player;
    }
}
