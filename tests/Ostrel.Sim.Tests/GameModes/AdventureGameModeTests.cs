/*
 * Checks how the adventure mode scores kills, when it counts as over and what its end gives each
 * hero. Start takes a mode through warm-up into a running match; the tests then report killing
 * blows directly and move time with the bed's ticks. The bed records the events sent, and clearing
 * those records limits a check to what follows. One test skips Start to see a mode whose data row
 * is missing.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.ServerScripts.Conditions;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AdventureGameModeTests
{
    private static AdventureGameMode Start(GameModeTestBed bed, params HeroSpawnInfoVO[] heroes)
    {
        var mode = bed.Start((realm, config) => new AdventureGameMode(realm, config), GameModeTestData.ModeMatch("Adventure", "adventure_road", 1), heroes);
        mode.StartWarmUp(0);
        mode.StartMatch();
        return mode;
    }

    [Fact]
    public void Every_killing_blow_scores_while_time_is_left_and_the_end_makes_everybody_won_with_rank_one()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var mode = Start(bed, GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        Assert.Equal(60000, mode.DurationSimTimeMs);
        var hero = bed.AddHero(100, 10, 1);
        var quitter = bed.AddHero(101, 11, 1);
        var wolf = new FakeEntity(EntityType.Monster, "wolf", 500);
        var crate = new FakeEntity(EntityType.Prop, "crate", 501);
        bed.ClearRecords();

        // Six passes with two kills each give the scores 1 to 12, one event per kill. The crate
        // scores as the wolf does, but only the six wolves count as normal monsters killed.
        for (int i = 0; i < 6; i++)
        {
            mode.OnKillingBlow(hero, wolf);
            mode.OnKillingBlow(hero, crate);
        }
        // Quitting before the end must outlast it: EndMatch leaves this hero at QuitMatch while
        // the other becomes Won.
        mode.GetHeroInfo(quitter)!.TrySetQuitGame();

        Assert.Equal(Enumerable.Range(1, 12), bed.GameEvents<AllianceScoreGameEvent>().Select(e => e.Score));
        var record = mode.GetHeroInfo(hero)!;
        Assert.Equal(6, record.MatchStats[(int)AllianceHeroStat.NumNormalMonstersKilled]);

        // One tick as long as the whole duration uses up the time, so the next kill neither sends
        // an event nor raises the score above 12.
        bed.Tick(60000);
        Assert.True(mode.IsMatchOver());
        bed.ClearRecords();
        mode.OnKillingBlow(hero, wolf);
        Assert.Empty(bed.AllGameEvents());
        Assert.Equal(12, record.Score);

        mode.EndMatch();
        Assert.Equal((GameStatusCode.Won, 12, 1), (record.GameStatusCode, record.Score, record.Rank));
        Assert.Equal(GameStatusCode.QuitMatch, mode.GetHeroInfo(quitter)!.GameStatusCode);
        Assert.Equal(8002, Assert.Single(bed.GameEvents<ToastGameEvent>()).ToastId.HashID);
    }

    [Fact]
    public void Running_out_of_time_with_a_stage_pending_ends_the_adventure_by_its_own_rules_before_the_time_limit_reset()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var mode = Start(bed, GameModeTestData.Spawn(100, 10));
        var hero = bed.AddHero(100, 10, 1);
        mode.OnKillingBlow(hero, new FakeEntity(EntityType.Monster, "wolf", 500));
        bed.Tick(60000);
        bed.ClearRecords();
        // The condition is asked at 60033 ms, one 33 ms step past the 60000 ms limit.
        var limit = new MatchDurationResetCondition(bed.Realm);

        // What the script does when its time-limit condition fires: reset, then its end.
        Assert.True(limit.ShouldReset(new Qo.Time.SimTime(60033, 33)));
        mode.ResetMatch();
        mode.EndMatch();

        var record = mode.GetHeroInfo(hero)!;
        // The one kill made before the reset still counts in the final score.
        Assert.Equal((GameStatusCode.Won, 1, 1), (record.GameStatusCode, record.Score, record.Rank));
        Assert.Equal(GameCurrentState.Over, mode.GameCurrentState);
        Assert.Equal(8002, Assert.Single(bed.GameEvents<ToastGameEvent>()).ToastId.HashID);
        Assert.DoesNotContain(bed.PlayerEvents(), p => p.Event.type == (ushort)PlayerEventType.Toast && p.Event.toast_vo.toast_hash == 8003);
    }

    [Fact]
    public void Without_a_row_the_match_is_over_whenever_asked()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        // No data row goes by this name, so AdventureData is null and the match is over without a
        // start or a tick.
        var mode = bed.Start((realm, config) => new AdventureGameMode(realm, config), GameModeTestData.ModeMatch("Adventure", "adventure_nowhere", 1));
        Assert.Null(mode.AdventureData);
        Assert.True(mode.IsMatchOver());
    }
}
