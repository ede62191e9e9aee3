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
    private const float MatchMinutes = 0.5f;
    private const long StepMs = 250;
    private const int MaxTicks = 4000;

    private readonly LogCapture _log = new(Qo.Logging.QoLogLevel.Info);
    private readonly RealmTestPair _pair = new(simulationParts: true, editStaticData: ShortMatches, tickMs: StepMs);

    public void Dispose()
    {
        _pair.Dispose();
        _log.Dispose();
    }

    /// <summary>Every timed match of the data lasts <see cref="MatchMinutes"/>.</summary>
    private static void ShortMatches(JsonNode staticData)
    {
        foreach (string table in new[] { "adventure", "ftue", "hunt", "team_death_match", "world_event" })
        {
            foreach (JsonNode? row in staticData[table]!.AsArray())
            {
                row!["durationMinutes"] = MatchMinutes;
            }
        }
    }

    private static HeroSpawnInfoVO Hero(long ownerId, bool isBot = false) => new()
    {
        hero = new HeroSpawnVO
        {
            _id = new UniqueId(100 + ownerId),
            ownerUid = new UniqueId(ownerId),
            archetype = "hero_knight",
            level = 1,
            stats = [new HeroStatVO { name = "speed", value = 5 }, new HeroStatVO { name = "health", value = 200 }],
        },
        isBot = isBot,
    };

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
        var info = new EmbeddedRealmInfo
        {
            isInstance = true,
            realmName = "match_adventure_forest",
            template = "realm_forest_road",
            tags = ["PVE", "Adventure"],
            matchType = RealmMatchType.Adventure,
            matchDataName = "match_adventure_forest",
        };
        Assert.True(await _pair.StartRealm(info));
        _pair.HeroSpawn(Hero(7));
        RealmProtocolClient client = _pair.Subscribed(7);

        MatchPlayer player = PlayToTheShutdown(client, 7);

        Assert.Contains(GameCurrentState.InProgress, player.StatesSeen);
        Assert.Equal(GameCurrentState.Over, player.StatesSeen[^1]);
    }
}
