/*
 * Checks the behaviour that DebugGameMode shows when it is started without match data: its clock
 * and states, reset requests, alliances, ready and live hero counts, destinations, spawner choice
 * and spawn toasts. Each test builds its own GameModeTestBed, starts the mode through it and then
 * calls the mode directly. Heroes come in two forms that the tests keep apart: spawn entries given
 * at the start, which fill the alliance records, and entities added to the realm later, which are
 * what the live count sees.
 */
using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;

namespace Ostrel.Sim.Tests.GameModes;

public sealed class DefaultGameModeTests
{
    [Fact]
    public void The_debug_mode_runs_from_construction_and_reports_the_time_played_as_its_time_left()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start((realm, config) => new DebugGameMode(realm, config), null);

        // Neither StartWarmUp nor StartMatch has been called yet, so InProgress is the state the
        // mode begins with.
        Assert.Equal((RealmMatchType.Debug, GameCurrentState.InProgress), (mode.MatchType, mode.GameCurrentState));
        Assert.Equal(300000, bed.Realm.HeroAfkDurationSimTimeMs);
        Assert.True(mode.CanExecute());
        Assert.Null(mode.MatchData);
        bed.Tick(700);
        bed.Tick(300);
        // Time left counts up with the time played here: 700 + 300 gives 1000 for both.
        Assert.Equal((1000L, 1000L), (mode.ElapsedTimeSimTimeMs, mode.TimeLeftSimTimeMs));

        mode.StartWarmUp(0);
        // The clock stands still in warm-up: another 500 ms leaves the value at 1000, while
        // CanExecute stays true.
        bed.Tick(500);
        Assert.Equal(1000, mode.TimeLeftSimTimeMs);
        Assert.True(mode.CanExecute());
        mode.StartMatch();
        mode.EndMatch();
        Assert.Equal(GameCurrentState.Over, mode.GameCurrentState);
        // IsMatchOver is not derived from the state in this mode; it stays false even when the
        // state is Over.
        Assert.False(mode.IsMatchOver());
    }

    [Fact]
    public void Any_afk_or_quit_asks_the_debug_map_for_a_reset()
    {
        using var bed = new GameModeTestBed();
        // One mode for each way to ask for a reset, because a single mode could not show which of
        // the three calls had set ShouldReset.
        var afk = bed.Start((realm, config) => new DebugGameMode(realm, config), null);
        var quitByHero = bed.Start((realm, config) => new DebugGameMode(realm, config), null);
        var quitByOwner = bed.Start((realm, config) => new DebugGameMode(realm, config), null);
        var hero = bed.AddHero(100, 10, 1);
        Assert.False(afk.ShouldReset);

        afk.OnHeroAfk(hero);
        quitByHero.OnHeroQuitGame(hero);
        // This overload takes an id instead of an entity; 10 is the owner id of the hero added
        // above.
        quitByOwner.OnHeroQuitGame(new UniqueId(10));

        Assert.True(afk.ShouldReset && quitByHero.ShouldReset && quitByOwner.ShouldReset);
    }

    [Fact]
    public void Every_hero_is_an_alliance_of_its_own_even_two_heroes_of_one_owner()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(
            (realm, config) => new DebugGameMode(realm, config),
            null,
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 10));
        var hero = bed.AddHero(101, 10, 0);

        // Alliances are keyed by hero id, not owner id, so the shared owner 10 still gives two
        // entries, 100 and 101.
        Assert.Equal([100L, 101L], mode.AllianceInfos.Keys.Select(id => id.ID));
        Assert.Same(mode.GetAllianceInfo(new UniqueId(101)), mode.GetHeroAlliance(new UniqueId(101)));
        Assert.Equal(101, mode.GetHeroInfo(hero)!.HeroId.ID);
        // Hero 102 is in the realm but had no spawn entry, so it has no record.
        Assert.Null(mode.GetHeroInfo(bed.AddHero(102, 10, 0)));
    }

    [Fact]
    public void An_unknown_alliance_is_made_empty_when_its_score_is_asked_and_scores_0()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start((realm, config) => new DebugGameMode(realm, config), null);

        // This lookup writes: asking for the score of id 55 adds an alliance under that id, so
        // callers must not take it for a pure read.
        Assert.Equal(0, mode.GetScoreForAlliance(new UniqueId(55)));
        Assert.True(mode.AllianceInfos.ContainsKey(new UniqueId(55)));
    }

    [Fact]
    public void Heroes_left_are_the_live_hero_entities_and_hero_hooks_keep_no_score()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start((realm, config) => new DebugGameMode(realm, config), null, GameModeTestData.Spawn(100, 10));
        var hero = bed.AddHero(100, 10, 100);
        bed.AddHero(101, 11, 101);
        // Drops whatever was recorded during the setup, so the empty check below covers only the
        // four hooks.
        bed.ClearRecords();

        mode.SetHeroReady(hero);
        mode.OnHeroDidDamage(hero, 50);
        mode.OnHeroLeveledUp(hero);
        mode.OnHeroSpawned(hero);

        // One hero was marked ready, but two are counted as left: the second needs no spawn entry,
        // only its entity in the realm.
        Assert.Equal((1, 2), (mode.GetHeroReadyCount(), mode.GetNumHeroesLeftInGame()));
        Assert.Empty(bed.AllGameEvents());
        Assert.False(mode.TryGetGameModeComponent(out PlayZoneGameModeComponent? _));
    }

    [Fact]
    public void Bots_and_creeps_head_for_the_map_centre_and_spawns_use_any_active_hero_spawner()
    {
        using var bed = new GameModeTestBed();
        var near = bed.AddSpawner(-200, new Vector3(1, 0, 1));
        bed.AddSpawner(-201, new Vector3(50, 0, 40));
        var mode = bed.Start((realm, config) => new DebugGameMode(realm, config), null);

        Assert.True(mode.GetDestination(new UniqueId(3), out Vector3 destination));
        Assert.Equal(new Vector3(32, 0, 24), destination);
        // From the zero position the spawner at (1, 0, 1) is about 1.4 away and the one at (50, 0,
        // 40) about 64, so the nearer one must be returned.
        Assert.Same(near, mode.GetHeroSpawner(new UniqueId(100), Vector3.Zero));
        // Without a position either spawner is acceptable, so only a result is required.
        Assert.NotNull(mode.GetHeroSpawner(new UniqueId(100)));
        // Unlike the score lookup, asking for a destination or a spawner adds no alliance for the
        // unknown ids.
        Assert.Empty(mode.AllianceInfos);
    }

    [Fact]
    public void Spawn_toasts_go_out_while_the_default_mode_runs()
    {
        using var bed = new GameModeTestBed();
        bed.Start((realm, config) => new DebugGameMode(realm, config), null);
        bed.Realm.AddEntity(new Ostrel.Sim.Fakes.FakeEntity(Qo.StaticData.EntityType.Monster, GameModeTestData.Row("unit_monster_troll_boss"), -51), Vector3.Zero, Vector3.Zero, 0f);

        // The toast is looked for after a tick, since adding the boss entity alone is not what the
        // test relies on.
        bed.Tick();

        Assert.Equal(GameModeTestData.BossSpawnedToastHash, Assert.Single(bed.GameEvents<ToastGameEvent>()).ToastId.HashID);
    }
}
