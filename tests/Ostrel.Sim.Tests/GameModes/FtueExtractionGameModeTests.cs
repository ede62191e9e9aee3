/*
 * Plays the FtueExtractionGameMode tutorial with one player and two companion bots, from the
 * connection check at the match start through its numbered phases. Build starts the mode, enters
 * warm-up and reports the three heroes as spawned; a test then subscribes the player or marks the
 * hero ready before StartMatch, which otherwise fails. From there each phase is advanced by moving
 * the player or reporting kills and then ticking, as the mode reacts in the tick. Static data
 * comes from the JSON rows below, in one version with the tutorial's monsters and one without.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Player;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// Log capture is used here, and the shared collection keeps these tests from running in parallel
/// with others in it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class FtueExtractionGameModeTests
{
    /// <summary>
    /// Holds the rows the phases need by name: the waypoint, the play area circle, the pack and
    /// boss units and the gold currency. Hashes matter where a test compares them, such as 9201 for
    /// the waypoint object.
    /// </summary>
    private const string Rows = """
        {
          "currency": [{"name": "currency_gold", "hash": 5001, "subtype": "Resource", "rarity": "Common"}],
          "world_objects": [{"name": "wo_waypoint", "hash": 9201, "type": "Prefab"}],
          "unit": [
            {"name": "hero_knight", "hash": 1001, "type": "Hero", "castableSkillsHash": []},
            {"name": "unit_monster_wolf", "hash": 1101, "type": "Monster", "castableSkillsHash": []},
            {"name": "unit_monster_troll_boss", "hash": 1104, "type": "Monster", "specificType": "MonsterBoss", "castableSkillsHash": []},
            {"name": "unit_teleporter_team_spawn", "hash": 1401, "type": "Teleporter", "specificType": "SpawnerTeam", "castableSkillsHash": [], "collisionDiameter": 2},
            {"name": "unit_play_area_circle", "hash": 1901, "type": "Match", "castableSkillsHash": []},
            {"name": "unit_gnollgladiator", "hash": 1121, "type": "Monster", "castableSkillsHash": []},
            {"name": "unit_boss_adventure_gnollsorc_ftue", "hash": 1122, "type": "Monster", "specificType": "MonsterBoss", "castableSkillsHash": []}
          ]
        }
        """;

    /// <summary>The same rows without the pack's and the boss's units.</summary>
    private const string RowsWithoutTutorialMonsters = """
        {
          "currency": [{"name": "currency_gold", "hash": 5001, "subtype": "Resource", "rarity": "Common"}],
          "world_objects": [{"name": "wo_waypoint", "hash": 9201, "type": "Prefab"}]
        }
        """;

    /// <summary>
    /// Built on first use and then shared by the tests that need the full rows, so a test must not
    /// change it.
    /// </summary>
    private static readonly Lazy<StaticData> Data = new(() => GameModeTestData.Build(Rows));

    /// <summary>The player's hero spawns first, then the two companion bots, in the warm-up.</summary>
    private static (FtueExtractionGameMode Mode, FakeEntity Player, FakeEntity Tiberius, FakeEntity Rumi) Build(GameModeTestBed bed)
    {
        // The mode is given the starter match name as well as the extraction data. The player's
        // owner id is positive, while the bots have negative owner ids and the bot flag.
        var mode = bed.Start(
            (realm, config) => new FtueExtractionGameMode(realm, config),
            GameModeTestData.ModeMatch("Extraction", "extraction_ring", 1, GameModeComponentFactory.StarterExtractionMatchName),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, -11, isBot: true),
            GameModeTestData.Spawn(102, -12, isBot: true));
        Assert.Equal(1000, mode.WarmUpTimeLeftSimTimeMs);
        mode.StartWarmUp(0);
        var player = bed.AddHero(100, 10, 1);
        var tiberius = bed.AddHero(101, -11, 1, isBot: true);
        var rumi = bed.AddHero(102, -12, 1, isBot: true);
        // Position and display names are set before OnHeroSpawned, so the hook sees complete
        // heroes. The player begins at z = 4, which is 10 short of the first waypoint at z = 14.
        player.Position = new Vector3(32, 0, 4);
        tiberius.Components.Add(new FakeHeroComponent { DisplayName = "Tiberius" });
        rumi.Components.Add(new FakeHeroComponent { DisplayName = "Rumi" });
        mode.OnHeroSpawned(player);
        mode.OnHeroSpawned(tiberius);
        mode.OnHeroSpawned(rumi);
        return (mode, player, tiberius, rumi);
    }

    [Fact]
    public void The_tutorial_player_is_the_permanent_owner_and_a_subscribed_player_lets_the_match_start()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, staticData: Data.Value);
        var (mode, player, _, _) = Build(bed);
        // This mode brings no play zone component, unlike battle royale; its circle is checked
        // through spawned entities and zone events instead.
        Assert.False(mode.TryGetGameModeComponent(out PlayZoneGameModeComponent? _));
        Assert.Equal(10, mode.PlayerForTutorialId.ID);
        // Connects owner 10, the tutorial player. Without this or a ready hero StartMatch returns
        // false.
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(10), 34, 1);

        Assert.True(mode.StartMatch());

        // The start alone gives phase 0; the first tick then moves on to phase 1.
        Assert.Equal(0, mode.Phase);
        var (owner, camera) = Assert.Single(bed.PlayerEvents(), p => p.Event.type == (ushort)PlayerEventType.Camera);
        Assert.Equal((10L, player.Id.ID), (owner.ID, camera.camera_vo.target_id));
    }

    [Fact]
    public void A_ready_hero_counts_as_connected_and_without_either_the_start_fails_once_with_the_players_id()
    {
        using (var bed = new GameModeTestBed(RealmPvPMode.PVE, staticData: Data.Value))
        {
            var (mode, player, _, _) = Build(bed);
            // The player is never subscribed in this half, so the ready mark alone has to satisfy
            // the check.
            mode.SetHeroReady(player);
            Assert.True(mode.StartMatch());
        }

        // Created after the first half, so the log holds only what the failing start writes.
        using var log = new LogCapture();
        using (var bed = new GameModeTestBed(RealmPvPMode.PVE, staticData: Data.Value))
        {
            var (mode, _, _, _) = Build(bed);
            Assert.False(mode.StartMatch());
            Assert.True(log.Contains("Player 10 did not connect on time.", QoLogLevel.Error));
            // A refused start leaves the phase at -1, before the first one.
            Assert.Equal(-1, mode.Phase);
        }
    }

    [Fact]
    public void The_phases_run_from_the_waypoint_through_the_pack_and_the_boss_to_the_open_teleporters()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, staticData: Data.Value);
        // The second teleporter begins disabled, so finding both active later shows that the last
        // phase opened it.
        var teleporters = new[] { bed.AddSpawner(300, new Vector3(5, 0, 5)), bed.AddSpawner(301, new Vector3(60, 0, 40), TeleporterState.Disabled) };
        var (mode, player, tiberius, rumi) = Build(bed);
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(10), 34, 1);
        mode.StartMatch();
        bed.ClearRecords();

        bed.Tick();
        Assert.Equal(1, mode.Phase);
        var circle = Assert.Single(bed.Bed.Parts.SpawnedMatchEntities);
        // Inner and outer radius are equal at first, so the circle covers everything within 100
        // and is not yet shrinking.
        Assert.Equal(("unit_play_area_circle", new Vector3(32, 0, 24), 100f, 100f), (circle.Row.name, circle.Position, circle.InnerRadius, circle.OuterRadius));
        var waypoint = bed.PlayerEvents().Single(p => p.Event.type == (ushort)PlayerEventType.WorldObjectSpawn).Event.world_object_vo;
        Assert.Equal((1001L, 9201L, 32f, 14f), (waypoint.id, (long)waypoint.wo_hash, waypoint.x, waypoint.z));
        Assert.True(mode.GetDestination(tiberius, out var waiting));
        // Until the player reaches the waypoint, a bot's goal is its own position, which keeps it
        // standing.
        Assert.Equal(tiberius.Position, waiting);

        // A tick without movement must not advance the phase: the player is still 10 away from the
        // waypoint.
        bed.Tick();
        Assert.Equal(1, mode.Phase);
        // At z = 12.5 the player is 1.5 from the waypoint at z = 14, close enough for phase 2.
        player.Position = new Vector3(32, 0, 12.5f);
        bed.Tick();
        Assert.Equal(2, mode.Phase);
        Assert.Contains(bed.GameEvents<PlayZoneGameEvent>(), e => e is { IsShrinking: true, OuterRadius: 100f, InnerRadius: 50f, DurationSimTimeMs: 3000 });
        mode.GetDestination(tiberius, out var tiberiusGoal);
        mode.GetDestination(rumi, out var rumiGoal);
        // The goals follow from the player at (32, 12.5): both bots go 5 further along z to 17.5
        // and 5 to either side, giving x = 37 and x = 27.
        Assert.Equal((new Vector3(37, 0, 17.5f), new Vector3(27, 0, 17.5f)), (tiberiusGoal, rumiGoal));

        var wolf = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500);
        mode.OnKillingBlow(player, wolf);
        // The move is enough for phase 3; the test without the monster rows gets there the same
        // way with no kill before it.
        player.Position = new Vector3(32, 0, 20);
        bed.Tick();
        Assert.Equal(3, mode.Phase);
        Assert.Equal(4, bed.Bed.Parts.SpawnedMonsters.Count);
        // The allowed range is the centre x of 32 plus or minus 15. Only a range is checked, not
        // exact positions.
        Assert.All(bed.Bed.Parts.SpawnedMonsters, m => Assert.InRange(m.Position.X, 17f, 47f));

        // Five more kills than the pack needs take the counter below 0; the phase ends all the same.
        for (int i = 0; i < 5; i++)
        {
            mode.OnKillingBlow(player, wolf);
        }
        // The counter is not held at 0, so the phase has to end on zero or less; a test for
        // exactly 0 would miss the end when several kills fall between two ticks.
        Assert.Equal(-1, mode.KillCounter);
        bed.Tick();
        Assert.Equal(4, mode.Phase);
        // The boss is the newest spawn, hence the last entry after the four pack monsters.
        Assert.Equal("unit_boss_adventure_gnollsorc_ftue", bed.Bed.Parts.SpawnedMonsters[^1].SpawnData.archetype);

        // This entity comes from another boss row than the one spawned, and killing it still ends
        // the phase. Its specific type MonsterBoss is set for that kill.
        var boss = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_troll_boss"), 700) { EntitySpecificType = EntitySpecificType.MonsterBoss, Position = new Vector3(30, 0, 22) };
        mode.OnKillingBlow(player, boss);
        // Removes the first waypoint's spawn event, so the trail check below sees only objects
        // from the last phase.
        bed.ClearRecords();
        bed.Tick();
        Assert.Equal(5, mode.Phase);
        Assert.All(teleporters, t => Assert.Equal(TeleporterState.Active, t.GetComponent<GameModeTestBed.Teleporter>()!.TeleporterState));
        var trails = bed.PlayerEvents().Where(p => p.Event.type == (ushort)PlayerEventType.WorldObjectSpawn).Select(p => p.Event.world_object_vo.id);
        // Two spawn events share the id 1002, as many as there are teleporters.
        Assert.Equal([1002L, 1002L], trails);
        // The gold is counted after thirty more ticks: 15 drops of 5 make 75 in total.
        for (int i = 0; i < 30; i++)
        {
            bed.Tick();
        }
        Assert.Equal(15, bed.Bed.Parts.SpawnedLoot.Count);
        Assert.All(bed.Bed.Parts.SpawnedLoot, l => Assert.Equal((5, "currency_gold", "unit_loot_drop_gold", 10f), (l.Item.Amount, l.Item.CurrencyData!.name, l.Item.DropEntityName, l.Range)));
    }

    [Fact]
    public void A_portal_exit_in_the_last_phase_completes_the_quest_and_wins_via_portal()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, staticData: Data.Value);
        var (mode, player, _, _) = Build(bed);
        bed.ClearRecords();

        // The exit comes right after warm-up, with no StartMatch and no tick, so this result does
        // not depend on the phase reached.
        mode.OnHeroExitViaPortal(player);

        var record = mode.GetHeroInfo(player)!;
        // No boss kill was reported, which gives WonViaPortal, and the rank is 3 because all three
        // heroes are still in.
        Assert.Equal((GameStatusCode.WonViaPortal, 3, MatchEndStatus.Pending), (record.GameStatusCode, record.Rank, record.EndStatus));
        Assert.Contains(bed.GameEvents<ToastGameEvent>(), t => t.ToastId.HashID == 8301);
    }

    [Fact]
    public void Without_the_pack_and_boss_rows_each_is_reported_once_and_the_match_goes_on()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, staticData: GameModeTestData.Build(RowsWithoutTutorialMonsters));
        var (mode, player, _, _) = Build(bed);
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(10), 34, 1);
        mode.StartMatch();
        // Capturing begins after the start, so the errors counted below come from the phases
        // alone.
        using var log = new LogCapture();
        bed.Tick();
        player.Position = new Vector3(32, 0, 12.5f);
        bed.Tick();
        player.Position = new Vector3(32, 0, 20);
        bed.Tick();
        Assert.Equal(3, mode.Phase);

        var wolf = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500);
        // No pack was spawned, but phase 3 still waits for its kills, so they are reported by hand
        // with an unrelated wolf.
        for (int i = 0; i < 5; i++)
        {
            mode.OnKillingBlow(player, wolf);
        }
        // Ten ticks give the mode many chances to report the missing boss again; the Single checks
        // below allow one message for each unit.
        for (int i = 0; i < 10; i++)
        {
            bed.Tick();
        }

        // Phase 4 is where it stays: the boss could not be spawned, and no boss kill is reported.
        Assert.Equal(4, mode.Phase);
        Assert.Empty(bed.Bed.Parts.SpawnedMonsters);
        var errors = log.Logger.Messages(QoLogLevel.Error).ToList();
        Assert.Single(errors, m => m.Contains("'unit_gnollgladiator'", StringComparison.Ordinal));
        Assert.Single(errors, m => m.Contains("'unit_boss_adventure_gnollsorc_ftue'", StringComparison.Ordinal));
        Assert.Empty(log.Logger.Exceptions);
    }
}
