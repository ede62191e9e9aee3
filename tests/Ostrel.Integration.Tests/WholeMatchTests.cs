using System.Text.Json.Nodes;
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.RealmHost.Embedded;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>
/// Whole matches over the loopback with the simulation's own parts: the client side only reads state and sends
/// commands, and every match ends with the shutdown message.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class WholeMatchTests : IDisposable
{
    // Half a minute of match in 250 ms steps: long matches end in seconds of real time.
    private const long StepMs = 250;
    private const int MaxTicks = 4000;

    private readonly LogCapture _log = new(Qo.Logging.QoLogLevel.Info);
    private readonly RealmTestPair _pair = new(simulationParts: true, editStaticData: TestMatches.ShortMatches, tickMs: StepMs);

    public void Dispose()
    {
        _pair.Dispose();
        _log.Dispose();
    }

    private MatchPlayer PlayToTheShutdown(RealmProtocolClient client, long ownerId)
    {
        var player = new MatchPlayer(client, ownerId);
        bool ended = _pair.RunUntil(
            () =>
            {
                player.Act();
                return player.ShutDown || _pair.GameServer is null;
            },
            MaxTicks);
        Assert.True(ended, "The match did not end; the player saw " + string.Join(", ", player.StatesSeen));

        // The last message may still be on its way when the game server is gone.
        Poll.Until(() => player.ShutDown, client.Poll, "the shutdown message arrives");
        Assert.Empty(client.DecodeFailures);
        Assert.Equal(RealmVOType.Shutdown, client.Messages[^1].Type);
        return player;
    }

    [Fact]
    public async Task AnAdventureStartedAsTheEmbeddedHostStartsItIsPlayedAloneToItsShutdown()
    {
        RealmProtocolClient client = await _pair.KnightInAdventure(7);

        MatchPlayer player = PlayToTheShutdown(client, 7);

        Assert.Contains(GameCurrentState.InProgress, player.StatesSeen);
        Assert.Equal(GameCurrentState.Over, player.StatesSeen[^1]);
    }

    /// <summary>A start-realm document as a back end sends it: the player's hero and the bots' in "heroesToSpawn".</summary>
    private static JsonObject BackEndDocument(string matchDataName, string matchType, int bots)
    {
        var heroes = new JsonArray { HeroRecord(TestMatches.Knight(7)) };
        for (int i = 0; i < bots; i++)
        {
            heroes.Add(HeroRecord(TestMatches.Knight(50 + i, isBot: true)));
        }

        return new JsonObject
        {
            ["realmName"] = matchDataName + "-1",
            ["realmTemplate"] = "realm_forest_road",
            ["isInstance"] = true,
            ["matchType"] = matchType,
            ["tags"] = matchType,
            ["instanceConfig"] = new JsonObject { ["matchDataName"] = matchDataName, ["matchId"] = "m-1", ["heroesToSpawn"] = heroes },
        };
    }

    private static JsonNode HeroRecord(HeroSpawnInfoVO hero) =>
        System.Text.Json.JsonSerializer.SerializeToNode(hero, Qo.Sim.Commands.RealmCommandFactory.JsonSerializer)!;

    [Theory]
    [InlineData("match_hunt_forest", "Hunt", 0)]
    [InlineData("match_world_event_troll_king", "WorldEvent", 0)]
    [InlineData("match_tutorial_1", "Ftue", 0)]
    [InlineData("match_team_death_match", "TeamDeathMatch", 1)]
    [InlineData("match_arena_duel", "Arena", 1)]
    [InlineData("match_battle_royale_forest", "BattleRoyale", 1)]
    [InlineData("match_extraction_forest", "Extraction", 1)]
    public async Task ABackEndMatchIsPlayedToItsShutdown(string matchDataName, string matchType, int bots)
    {
        Assert.True(await _pair.StartRealm(BackEndDocument(matchDataName, matchType, bots)));
        RealmProtocolClient client = _pair.Subscribed(7);

        MatchPlayer player = PlayToTheShutdown(client, 7);

        Assert.Contains(GameCurrentState.InProgress, player.StatesSeen);
        Assert.Equal(GameCurrentState.Over, player.StatesSeen[^1]);
    }

    /// <summary>
    /// A tower rush has no timer: it ends when a tower falls. Here it is ended by its one human player leaving
    /// while the bot plays on; the player gets no shutdown message since it is gone, so the realm is watched instead.
    /// </summary>
    [Fact]
    public async Task ATowerRushEndsWhenItsOnlyPlayerLeavesAndTheRealmShutsDown()
    {
        Assert.True(await _pair.StartRealm(BackEndDocument("match_tower_rush", "TowerRush", 1)));
        RealmProtocolClient client = _pair.Subscribed(7);
        var player = new MatchPlayer(client, 7);
        Qo.Sim.Realm.IRealm realm = _pair.Realm!;
        Assert.True(_pair.RunUntil(
            () =>
            {
                player.Act();
                return player.StatesSeen.Contains(GameCurrentState.InProgress);
            },
            MaxTicks));

        client.UnSubscribe(7);
        Assert.True(_pair.RunUntil(() => _pair.GameServer is null, MaxTicks), "The realm did not shut down after its player left.");

        Assert.Equal(GameCurrentState.Over, realm.GameMode.GameCurrentState);
        Assert.False(player.ShutDown);
        Assert.Empty(client.DecodeFailures);
    }
}
