using System.Diagnostics;
using Ostrel.Integration.Tests.Support;
using Ostrel.Integration.Tests.Support.RealmLoad;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.ValueObjects;
using Qo.Sim.Commands;
using UI.Realm;

namespace Ostrel.Integration.Tests;

/// <summary>
/// One more player joins a loaded realm with far more entities than one initial message holds, through the client's
/// own realm link, message processor, realm model and realm view loop: it gets its initial message, its hero, and
/// every other entity introduced over the next ticks, while the players already there go on getting their messages.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoadedRealmJoinTests : IDisposable
{
    // Two seconds of the realm's time.
    private const long JoinBoundMs = 2_000;
    private const int AfterJoinTicks = 15;
    private static readonly TimeSpan StepBound = TimeSpan.FromSeconds(30);

    // Long enough for the client to take the shutdown message and leave, far shorter than its connect time-out.
    private static readonly TimeSpan LeaveBound = TimeSpan.FromSeconds(5);

    private readonly LogCapture _log = new(QoLogLevel.Info);

    public void Dispose() => _log.Dispose();

    public static TheoryData<int, int, int> Sizes => new()
    {
        { 8, 20, 20 },
        { 8, 40, 25 },
        { 64, 32, 32 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_player_joining_a_loaded_realm_knows_every_entity_once_within_two_seconds_and_the_others_messages_go_on(int players, int columns, int rows)
    {
        using RealmLoadScenario scenario = RealmLoadScenario.Start(new RealmLoadSize(players, columns, rows));
        long joiner = players + 1;
        scenario.QueueHeroSpawn(RealmLoadDocument.HeroOf(joiner));
        TickUntil(scenario, () => scenario.Realm.PlayerDataManager.PlayerData.GetValueOrDefault(joiner)?.CurrentHeroEntity is { IsInRealm: true }, "the joiner's hero is in the realm");
        Assert.True(scenario.EntitiesToKnow().Count > StateMessageLimits.RecordsPerBlock<ExistingEntityVO>());
        scenario.Publisher.Copies = [];
        scenario.Publisher.CopiesOnlyFor = joiner;
        _log.Logger.Clear();

        using var client = new RealmLoadClient(scenario, joiner);
        client.Connect();

        // The subscribe runs in the tick whose end sends the initial message.
        long subscribedAtMs = -1;
        TickUntil(scenario, () => InitialOf(scenario) is { } initial && (subscribedAtMs = initial.RealmVOHeader.sim_time_ms) >= 0, "the joiner's initial message is sent", client);
        Dictionary<UniqueId, int> sentBefore = scenario.Players.ToDictionary(p => p.OwnerId, p => scenario.Publisher.MessagesSentTo(p.OwnerId));
        int ticks = 0;
        long knownAtMs = -1;
        while (knownAtMs < 0)
        {
            // Each tick's message is applied by the client before the realm ticks again.
            long tickMs = scenario.GameServer.CurrentSimTimeMs;
            Assert.True(scenario.PumpUntil(() =>
            {
                client.Step();
                return client.View.VOState != RealmVOState.ConsumeFullVO && client.Realm.CurrentSimTimeMs >= tickMs;
            }, StepBound), "the client applies the message of the realm's time " + tickMs);

            HashSet<long> known = KnownTo(client);
            HashSet<long> missing = scenario.EntitiesToKnow();
            missing.ExceptWith(known);
            if (missing.Count == 0)
            {
                knownAtMs = tickMs;
                break;
            }

            Assert.True(tickMs - subscribedAtMs <= JoinBoundMs, missing.Count + " entities of the realm were still unknown to the joiner " + (tickMs - subscribedAtMs) + " ms after its subscribe");
            scenario.Tick();
            ticks++;
        }

        Assert.True(knownAtMs - subscribedAtMs <= JoinBoundMs);

        // From then on the joiner's messages are the others' again, and it goes on knowing the realm's entities.
        for (int i = 0; i < AfterJoinTicks; i++)
        {
            scenario.Tick();
            ticks++;
            long tickMs = scenario.GameServer.CurrentSimTimeMs;
            Assert.True(scenario.PumpUntil(() =>
            {
                client.Step();
                return client.Realm.CurrentSimTimeMs >= tickMs;
            }, StepBound), "the client applies the message of the realm's time " + tickMs);
        }

        Assert.Subset(KnownTo(client), scenario.EntitiesToKnow());
        Assert.NotEqual(RealmVOState.ConsumeFullVO, client.View.VOState);
        Assert.NotNull(client.Realm.LocalPlayerRealmState.Entity);
        Assert.Equal(scenario.Realm.PlayerDataManager.PlayerData[joiner].CurrentHeroEntity!.Id, client.Realm.LocalPlayerRealmState.Entity!.Id);

        // Told of each entity once: in the initial message or as a spawning entity, never both, never twice.
        List<long> told = TellingsOf(scenario);
        Assert.Equal(told.Count, told.Distinct().Count());
        Assert.True(told.Count > StateMessageLimits.RecordsPerBlock<ExistingEntityVO>());

        // The players already there had one message every tick of the join.
        foreach (RealmLoadPlayer player in scenario.Players)
        {
            Assert.Equal(sentBefore[player.OwnerId] + ticks, scenario.Publisher.MessagesSentTo(player.OwnerId));
        }

        Assert.Empty(_log.Logger.Exceptions);
        Assert.DoesNotContain(_log.Entries, e => e.Level == QoLogLevel.Error);
        Assert.Empty(client.Raised);
    }

    /// <summary>
    /// More entities whose late arrival would show (loot drops that stay hidden for their spawn time) than one
    /// initial message holds: the tick that spawns them sends its players what fits and introduces the rest in the
    /// next, each once; a player joining then cannot be sent an initial message and is sent the shutdown message, so
    /// its client goes back to the main menu at once instead of waiting for its connect time-out.
    /// </summary>
    [Fact]
    public void A_player_whose_initial_message_cannot_be_written_is_sent_the_shutdown_message_and_its_client_goes_to_the_main_menu()
    {
        const int Drops = 1600;
        static void DropsHideWhileTheySpawn(System.Text.Json.Nodes.JsonNode staticData) =>
            staticData["unit"]!.AsArray().Single(row => (string?)row!["name"] == "unit_loot_drop_gold")!["spawnDurationSec"] = 1f;

        using RealmLoadScenario scenario = RealmLoadScenario.Start(RealmLoadSize.Default, editStaticData: DropsHideWhileTheySpawn);
        long goldDrop = scenario.Realm.StaticData.Entities["unit_loot_drop_gold"].hash;
        foreach (RealmLoadPlayer player in scenario.Players)
        {
            player.TracksKnownEntities = true;
        }

        for (int i = 0; i < Drops; i++)
        {
            scenario.EnqueueCommand(new DevSpawnEntityCommand(1, new DevSpawnEntityCommandVO { archetype_hash = goldDrop, x = 3f, z = 3f, level = 1 }));
        }

        scenario.Tick();
        HashSet<long> drops = [.. scenario.Realm.GetEntitiesOfType(Qo.StaticData.EntityType.LootDrop).Select(d => (long)d.Id)];
        Assert.True(drops.Count >= Drops);
        TickUntil(scenario, () => scenario.Players.All(p => drops.IsSubsetOf(p.KnownEntities)), "every player is told of every drop");
        Assert.All(scenario.Players, p => Assert.Equal(0, p.RepeatedEntities));

        long joiner = RealmLoadSize.Default.Players + 1;
        scenario.QueueHeroSpawn(RealmLoadDocument.HeroOf(joiner));
        TickUntil(scenario, () => scenario.Realm.PlayerDataManager.PlayerData.GetValueOrDefault(joiner)?.CurrentHeroEntity is { IsInRealm: true }, "the joiner's hero is in the realm");
        Dictionary<UniqueId, int> sentBefore = scenario.Players.ToDictionary(p => p.OwnerId, p => scenario.Publisher.MessagesSentTo(p.OwnerId));
        long ticksBefore = scenario.Ticks;
        _log.Logger.Clear();

        using var client = new RealmLoadClient(scenario, joiner, DropsHideWhileTheySpawn);
        var watch = Stopwatch.StartNew();
        client.Connect();
        TickUntil(scenario, () => client.Raised.Contains("main menu"), "the joiner's client goes to the main menu", client);

        Assert.True(watch.Elapsed < LeaveBound, "the client left after " + watch.Elapsed);
        Assert.Equal(["popup realm_shutdown", "main menu"], client.Raised);
        Assert.Equal(ClientRealmModelNoTime, client.Realm.CurrentSimTimeMs);
        Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Error && e.Message.Contains("Player '" + joiner + "' cannot be sent the realm's initial message", StringComparison.Ordinal));
        Assert.Empty(_log.Logger.Exceptions);
        foreach (RealmLoadPlayer player in scenario.Players)
        {
            Assert.Equal(sentBefore[player.OwnerId] + (scenario.Ticks - ticksBefore), scenario.Publisher.MessagesSentTo(player.OwnerId));
        }
    }

    private static readonly long ClientRealmModelNoTime = Models.Implementation.ClientRealmModel.NoSimTimeMs;

    private static CurrentVersionInitialRealmVO? InitialOf(RealmLoadScenario scenario)
    {
        foreach ((UniqueId _, RealmVOType type, byte[] bytes) in scenario.Publisher.Copies!)
        {
            if (type == RealmVOType.InitialRealmVO)
            {
                return (CurrentVersionInitialRealmVO)Read(bytes);
            }
        }

        return null;
    }

    private static List<long> TellingsOf(RealmLoadScenario scenario)
    {
        var told = new List<long>();
        foreach ((UniqueId _, RealmVOType _, byte[] bytes) in scenario.Publisher.Copies!)
        {
            switch (Read(bytes))
            {
                case CurrentVersionInitialRealmVO initial:
                    told.AddRange(initial.AllEntityVOs!.Select(e => e.id));
                    break;
                case CurrentVersionPlayerVOBase message:
                    told.AddRange(message.SpawningEntityVOs!.Select(e => e.id));
                    break;
            }
        }

        return told;
    }

    private static IRealmVO Read(byte[] bytes)
    {
        var stream = new ValueObjectStream(bytes);
        IRealmVO message = ValueObjectUtils.CreateRealmVOFromStream(stream)!;
        message.ReadFromStream(stream);
        return message;
    }

    private static HashSet<long> KnownTo(RealmLoadClient client)
    {
        var known = new HashSet<long>();
        for (int i = 0; i < client.Realm.Entities.Count; i++)
        {
            known.Add(client.Realm.Entities.KeyAt(i));
        }

        return known;
    }

    private static void TickUntil(RealmLoadScenario scenario, Func<bool> condition, string what, RealmLoadClient? client = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < StepBound, "Gave up waiting until " + what);
            scenario.Tick();
            client?.Step();
            Thread.Sleep(1);
        }
    }
}
