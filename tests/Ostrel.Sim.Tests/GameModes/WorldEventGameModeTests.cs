/*
 * Checks a PvE event mode: the arrows that lead players to a boss, the wins given on a death or at
 * the end, and an event without a timer. Start builds the mode with two spawn entries and runs it
 * into the match, but adds no hero, boss or subscriber; each test adds those it needs and moves
 * time on with Tick.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class WorldEventGameModeTests
{
    private static WorldEventGameMode Start(GameModeTestBed bed, string gameDataName = "world_event_boss")
    {
        var mode = bed.Start((realm, config) => new WorldEventGameMode(realm, config), GameModeTestData.ModeMatch("WorldEvent", gameDataName, 1), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        mode.StartWarmUp(0);
        mode.StartMatch();
        return mode;
    }

    [Fact]
    public void Every_subscribed_player_gets_one_arrow_to_a_new_boss_and_the_arrows_go_off_when_it_despawns()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var mode = Start(bed);
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(10), 34, 1);
        // Player 20 has no spawn entry and no hero, so its arrow shows that the subscription
        // decides who gets one.
        bed.Bed.GameServer.SubscribePlayer(new UniqueId(20), 34, 1);
        var boss = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_troll_boss"), 700) { EntitySpecificType = EntitySpecificType.MonsterBoss };
        bed.Realm.AddEntity(boss, Vector3.Zero, new Vector3(5, 0, 5), 0f);
        bed.ClearRecords();

        bed.Tick();
        var arrows = bed.PlayerEvents().Select(p => (p.OwnerId.ID, p.Event.player_arrow_vo.is_on, p.Event.player_arrow_vo.target_id)).ToList();
        Assert.Equal([(10L, true, 700L), (20L, true, 700L)], arrows);
        Assert.Same(boss, mode.Boss);

        bed.ClearRecords();
        bed.Tick();
        // The boss has not changed since the last tick, so the arrows must not be sent again.
        Assert.Empty(bed.PlayerEvents());

        boss.LifeCycle = EntityLifeCycle.DeSpawning;
        bed.Tick();
        arrows = bed.PlayerEvents().Select(p => (p.OwnerId.ID, p.Event.player_arrow_vo.is_on, p.Event.player_arrow_vo.target_id)).ToList();
        Assert.Equal([(10L, false, 0L), (20L, false, 0L)], arrows);
        Assert.Null(mode.Boss);
    }

    [Fact]
    public void A_final_death_wins_with_rank_one_sent_after_three_seconds_and_the_end_wins_everybody_else_after_fifty_ms()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var mode = Start(bed);
        Assert.True(mode.UseGlobalStorage);
        var fallen = bed.AddHero(100, 10, 1);
        var other = bed.AddHero(101, 11, 1);

        mode.OnHeroDeath(fallen);
        Assert.Equal((GameStatusCode.Won, 1), (mode.GetHeroInfo(fallen)!.GameStatusCode, mode.GetHeroInfo(fallen)!.Rank));
        // The death settled only the fallen hero; ending the match settles the other one at the
        // same simulation time, with a shorter delay.
        mode.EndMatch();
        Assert.Equal((GameStatusCode.Won, 1), (mode.GetHeroInfo(other)!.GameStatusCode, mode.GetHeroInfo(other)!.Rank));

        bed.Tick(50);
        Assert.Same(mode.GetHeroInfo(other), Assert.Single(bed.HeroMatchEnds()).HeroInfo);
        // 50 + 2950 makes 3000 ms since the death, when the fallen hero's message joins the other
        // one, which went out first although it was settled second.
        bed.Tick(2950);
        Assert.Equal(2, bed.HeroMatchEnds().Count);
    }

    [Fact]
    public void Without_a_duration_the_event_never_ends_by_time_and_gives_no_points()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var mode = Start(bed, "world_event_endless");
        Assert.Equal(WorldEventGameMode.NoTimerDurationSimTimeMs, mode.DurationSimTimeMs);
        // With no timer the time left reads 0 from the start, so 0 here does not mean that the
        // event is over; ten minutes later it still runs.
        Assert.Equal(0, mode.TimeLeftSimTimeMs);
        var hero = bed.AddHero(100, 10, 1);
        bed.Tick(600_000);
        mode.OnKillingBlow(hero, new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500));
        Assert.False(mode.IsMatchOver());
        Assert.Equal(0, mode.GetHeroInfo(hero)!.Score);
    }
}
