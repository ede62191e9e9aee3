/*
 * Drives an instance game mode through its public hooks and reads back what it sent out. Each test
 * builds a GameModeTestBed, starts a mode on it from a match row and, where needed, a list of
 * heroes to spawn, then adds fake heroes, players or markers. After that it calls hooks such as
 * OnHeroSpawned or advances time with Tick, and checks the recorded events or the mode's alliance
 * and hero records. Where earlier steps may already have raised events, ClearRecords runs before
 * the step under test, so that the checks see that step alone.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because a test below sets the static SimFeatureSettings.DebugBots.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class InstanceGameModeTests
{
    [Fact]
    public void Match_start_closes_the_warm_up_screen_for_permanent_players_toasts_everybody_and_sets_players_playing()
    {
        using var bed = new GameModeTestBed();
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(10), 34, 1);
        // Both ids are subscribed, but the check below expects a single player event, for 10: the
        // negative id must get no close event.
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(-3), 34, 1);
        var player = bed.Players.Add(new UniqueId(10), "p10");
        // Start gets no heroes to spawn here, so the record of alliance 5 checked at the end has
        // to come from this hero in the realm.
        bed.AddHero(100, 10, 5);
        var mode = bed.Start((realm, config) => new WarmUpTestMode(realm, config), GameModeTestData.Match());
        bed.ClearRecords();

        Assert.True(mode.StartMatch());

        Assert.Equal(GameCurrentState.InProgress, mode.GameCurrentState);
        var (owner, close) = Assert.Single(bed.PlayerEvents());
        Assert.Equal(10, owner.ID);
        Assert.Equal((ushort)PlayerEventType.UI, close.type);
        Assert.Equal((GameModeTestData.WarmUpUIHash, false), (close.ui_vo.id, close.ui_vo.open));
        var toast = Assert.Single(bed.GameEvents<ToastGameEvent>());
        Assert.Equal((GameModeTestData.MatchStartToastHash, 1, 1), (toast.ToastId.HashID, toast.Value1, toast.Value2));
        Assert.Null(toast.Attacker);
        Assert.Equal([PlayerMatchResultState.Playing], player.MatchResultStates);
        Assert.True(mode.AllianceInfos.ContainsKey(new UniqueId(5)));
    }

    [Fact]
    public void An_unknown_warm_up_screen_is_reported_and_the_match_starts_without_the_close_event()
    {
        using var log = new LogCapture();
        using var bed = new GameModeTestBed();
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(10), 34, 1);
        var mode = bed.Start((realm, config) => new MissingWarmUpTestMode(realm, config), GameModeTestData.Match());

        mode.StartMatch();

        Assert.True(log.Contains("UI for warmup screen not found: ui_nowhere", QoLogLevel.Error));
        Assert.Empty(bed.PlayerEvents());
    }

    [Fact]
    public void Spawn_toasts_go_out_for_new_entities_only_while_the_match_is_in_progress()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match());
        bed.Realm.AddEntity(new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_troll_boss"), -50), Vector3.Zero, Vector3.Zero, 0f);
        bed.Tick();
        Assert.Empty(bed.GameEvents<ToastGameEvent>());

        mode.StartMatch();
        // Drops whatever the match start sent, since the Assert.Single below must count spawn
        // toasts only; of the boss and the wolf, just the boss may cause one.
        bed.ClearRecords();
        var boss = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_troll_boss"), -51);
        bed.Realm.AddEntity(boss, Vector3.Zero, Vector3.Zero, 0f);
        bed.Realm.AddEntity(new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), -52), Vector3.Zero, Vector3.Zero, 0f);
        bed.Tick();

        var toast = Assert.Single(bed.GameEvents<ToastGameEvent>());
        Assert.Equal(GameModeTestData.BossSpawnedToastHash, toast.ToastId.HashID);
        Assert.Same(boss, toast.Target);
        Assert.Null(toast.Attacker);
    }

    [Fact]
    public void Heroes_spawning_while_players_are_awaited_are_ready_only_when_a_bot_plays_them_and_a_returning_hero_is_back_in_the_game()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, -11, isBot: true));
        var player = bed.Players.Add(new UniqueId(10), "p10");
        var human = bed.AddHero(100, 10, 1);
        var bot = bed.AddHero(101, -11, 2, isBot: true);

        // While players are awaited, the bot counts as ready on spawning and the human does not,
        // which makes 1 of 2.
        mode.OnHeroSpawned(human);
        mode.OnHeroSpawned(bot);
        Assert.Equal(1, mode.GetHeroReadyCount());

        mode.StartWarmUp(0);
        mode.OnHeroSpawned(human);
        Assert.Equal(1, mode.GetHeroReadyCount());

        mode.StartMatch();
        var record = mode.GetHeroInfo(human)!;
        // Ends the match for the human's record so that the next spawn has something to undo:
        // OnHeroSpawned must put it back to InGame and raise the ready count from 1 to 2.
        // IdleResets is 1 after three spawns of this hero, so the two spawns before the match
        // started reset nothing.
        record.TrySetLost(3, 2);
        mode.OnHeroSpawned(human);
        Assert.Equal(2, mode.GetHeroReadyCount());
        Assert.Equal(1, player.IdleResets);
        Assert.Equal(GameStatusCode.InGame, record.GameStatusCode);
    }

    [Fact]
    public void With_debug_bots_every_spawning_hero_is_made_ready()
    {
        using var bed = new GameModeTestBed();
        SimFeatureSettings.DebugBots = true;
        var mode = bed.Start(GameModeTestData.Match());

        var hero = bed.AddHero(100, 10, 1);
        mode.OnHeroSpawned(hero);
        // The hero is ready already, and readying it again must not count it twice.
        mode.SetHeroReady(hero);

        Assert.Equal(1, mode.GetHeroReadyCount());
    }

    [Fact]
    public void Hooks_for_a_hero_without_a_record_change_nothing()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        bed.Players.Add(new UniqueId(-77), "dev", new UniqueId(1));
        // A developer-spawned hero: never among the heroes to spawn.
        var stranger = bed.AddHero(-77, -77, 1, level: 9);
        mode.StartMatch();
        bed.ClearRecords();

        mode.OnHeroSpawned(stranger);
        mode.OnHeroLeveledUp(stranger);
        mode.OnHeroDidDamage(stranger, 40f);
        mode.OnHeroDidHealing(stranger, 40f);
        mode.OnHeroAfk(stranger);
        mode.OnHeroQuitGame(stranger);
        // 100 ms is past the 50 ms after which a hero reported as AFK or quit is sent its match
        // end, so a wrongly queued one would show up below.
        bed.Tick(100);

        Assert.Empty(bed.AllGameEvents());
        Assert.Empty(bed.HeroMatchEnds());
        Assert.Equal(1, mode.GetNumHeroesLeftInGame());
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(10.4f, 10)]
    public void Damage_and_healing_count_rounded_half_to_even_with_a_stat_event(float amount, int expected)
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        var hero = bed.AddHero(100, 10, 1);
        bed.ClearRecords();

        mode.OnHeroDidDamage(hero, amount);
        mode.OnHeroDidHealing(hero, amount);
        mode.OnHeroDidDamage(hero, amount);

        // Each amount is rounded before it is added to the total. Two hits of 2.5 give 2 + 2 = 4,
        // where rounding the sum would give 5; two of 3.5 give 4 + 4 = 8 and not 7.
        Assert.Equal(
            [(AllianceHeroStat.DamageDone, expected), (AllianceHeroStat.HealingDone, expected), (AllianceHeroStat.DamageDone, 2 * expected)],
            bed.GameEvents<AllianceHeroStatGameEvent>().Select(e => (e.HeroStat, e.StatValue)));
    }

    [Fact]
    public void Level_ups_raise_the_level_stat_of_the_hero_record()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        var hero = bed.AddHero(100, 10, 1, level: 6);

        mode.OnHeroLeveledUp(hero);

        Assert.Equal(6, mode.GetHeroInfo(hero)!.MatchStats[(int)AllianceHeroStat.Level]);
    }

    [Fact]
    public void Bots_and_creeps_head_for_the_destination_marker_or_else_the_map_centre()
    {
        using var bed = new GameModeTestBed();
        var centre = bed.Start(GameModeTestData.Match());
        Assert.True(centre.GetDestination(new UniqueId(1), out Vector3 toCentre));
        Assert.Equal(new Vector3(32, 0, 24), toCentre);

        bed.Realm.AddMarker(InstanceGameModeBase.BotDestinationMarkerName, new Marker(new Vector3(5, 0, 7)));
        var marked = bed.Start(GameModeTestData.Match());
        Assert.True(marked.GetDestination(bed.AddHero(100, 10, 1), out Vector3 toMarker));
        Assert.Equal(new Vector3(5, 0, 7), toMarker);
    }

    [Fact]
    public void An_alliance_keeps_the_spawner_it_got_first_for_spawns_and_revives()
    {
        using var bed = new GameModeTestBed();
        var near = bed.AddSpawner(-200, new Vector3(1, 0, 1));
        var far = bed.AddSpawner(-201, new Vector3(40, 0, 40));
        bed.AddSpawner(-202, new Vector3(2, 0, 2), TeleporterState.Disabled);
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: 2));

        // No spawner is bound to the alliance yet, so the nearest to the given position wins: from
        // (39, 0, 39) far is about 1.4 away and near about 54. From then on the choice stands,
        // even for Vector3.Zero, where near would be the closer one.
        var revived = mode.GetHeroSpawner(new UniqueId(100), new Vector3(39, 0, 39));
        Assert.Same(far, revived);
        Assert.Same(far, mode.GetHeroSpawner(new UniqueId(100)));
        Assert.Same(far, mode.GetHeroSpawner(new UniqueId(100), Vector3.Zero));

        // Hero 101 belongs to another alliance, which has made no choice yet and so gets the
        // spawner nearest to the origin.
        Assert.Same(near, mode.GetHeroSpawner(new UniqueId(101), Vector3.Zero));
        Assert.Equal([near], mode.GetHeroAlliance(new UniqueId(101)).HeroSpawners);
    }

    [Fact]
    public void Scores_of_unknown_alliances_are_zero_and_make_no_record()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match());

        // A score lookup only reads. GetAllianceInfo, by contrast, hands back a record even for an
        // alliance the mode has not met.
        Assert.Equal(0, mode.GetScoreForAlliance(new UniqueId(9)));
        Assert.Empty(mode.AllianceInfos);
        Assert.Equal(0f, mode.GetHQPercentHealth(new UniqueId(9)));
    }

    private sealed class Marker(Vector3 position) : IMarker
    {
        public Vector3 Position => position;

        public bool AreHeroesWithinMarker(UniqueId allianceId, bool allHeroesOfAlliance) => false;
    }
}
