/*
 * Exercises scoring, match end and results in TeamDeathMatchGameMode, and the choice of kill toast
 * in PvpKillToast. Start brings a two-hero match to its running state; the tests then report kills
 * through OnKillingBlow or let time pass with Tick, and ask IsMatchOver. Win or loss, score and
 * rank are read from GetHeroInfo after EndMatch. The bed records the events sent, which the toast
 * checks read.
 */
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class TeamDeathMatchGameModeTests
{
    /// <summary>
    /// Warm-up comes before the match start, and the heroes enter last. They reuse the ids of the
    /// spawn entries, so GetHeroInfo finds a record for each entity.
    /// </summary>
    private static (TeamDeathMatchGameMode Mode, FakeEntity[] Heroes) Start(GameModeTestBed bed)
    {
        var mode = bed.Start(
            (realm, config) => new TeamDeathMatchGameMode(realm, config),
            GameModeTestData.ModeMatch("TeamDeathMatch", "tdm_ten"),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11));
        mode.StartWarmUp(0);
        mode.StartMatch();
        return (mode, [bed.AddHero(100, 10, 1), bed.AddHero(101, 11, 2)]);
    }

    [Fact]
    public void The_match_is_over_when_the_kill_target_is_reached_and_the_leader_wins()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed);
        Assert.Equal(RealmXpMode.None, bed.Realm.XpMode);
        for (int i = 0; i < 3; i++)
        {
            mode.OnKillingBlow(heroes[1], heroes[0]);
        }
        // Together with the loser's 3 kills the total passes 10 inside this loop, yet the match
        // goes on: the target applies to each alliance's own score.
        for (int i = 0; i < 9; i++)
        {
            mode.OnKillingBlow(heroes[0], heroes[1]);
            Assert.False(mode.IsMatchOver());
        }
        mode.OnKillingBlow(heroes[0], heroes[1]);
        Assert.True(mode.IsMatchOver());

        mode.EndMatch();
        var winner = mode.GetHeroInfo(heroes[0])!;
        var loser = mode.GetHeroInfo(heroes[1])!;
        Assert.Equal((GameStatusCode.Won, 10, 1), (winner.GameStatusCode, winner.Score, winner.Rank));
        Assert.Equal((GameStatusCode.Lost, 3, 2), (loser.GameStatusCode, loser.Score, loser.Rank));
        var toasts = bed.PlayerEvents().Select(p => (p.OwnerId.ID, p.Event.toast_vo.toast_hash, p.Event.toast_vo.value_1, p.Event.toast_vo.value_2));
        // Each player gets a toast with their own score first and the opponent's second, so the
        // two values swap between winner and loser.
        Assert.Equal([(10L, 8002L, (ushort)10, (ushort)3), (11L, 8003L, (ushort)3, (ushort)10)], toasts);
    }

    [Fact]
    public void A_tie_at_time_up_goes_to_the_first_alliance_and_a_kill_by_a_monster_scores_nothing()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed);
        // Seven kills each keep both sides below the target of 10, so only the clock can end this
        // match.
        for (int i = 0; i < 7; i++)
        {
            mode.OnKillingBlow(heroes[0], heroes[1]);
            mode.OnKillingBlow(heroes[1], heroes[0]);
        }
        // Without this, the toasts of the 14 kills above would break the Assert.Single below.
        bed.ClearRecords();
        var wolf = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500);
        mode.OnKillingBlow(wolf, heroes[0]);
        var toast = Assert.Single(bed.GameEvents<ToastGameEvent>());
        Assert.Equal((8101L, (object?)wolf), (toast.ToastId.HashID, (object?)toast.Attacker));
        Assert.Empty(bed.GameEvents<AllianceScoreGameEvent>());

        Assert.False(mode.IsMatchOver());
        bed.Tick(60000);
        Assert.True(mode.IsMatchOver());
        mode.EndMatch();
        Assert.Equal(GameStatusCode.Won, mode.GetHeroInfo(heroes[0])!.GameStatusCode);
        // Both sides have 7 kills, but the tie is not shared: the second alliance is Lost with
        // rank 2.
        Assert.Equal((GameStatusCode.Lost, 7, 2), (mode.GetHeroInfo(heroes[1])!.GameStatusCode, mode.GetHeroInfo(heroes[1])!.Score, mode.GetHeroInfo(heroes[1])!.Rank));
    }

    [Fact]
    public void Nobody_scoring_makes_everybody_lost_with_score_zero()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, heroes) = Start(bed);
        bed.Tick(60000);
        mode.EndMatch();
        // At 0 to 0 the tie rule does not apply: no one is Won and both heroes get rank 2.
        Assert.All(heroes, h => Assert.Equal((GameStatusCode.Lost, 0, 2), (mode.GetHeroInfo(h)!.GameStatusCode, mode.GetHeroInfo(h)!.Score, mode.GetHeroInfo(h)!.Rank)));
    }

    /// <summary>
    /// With thresholds 3, 5 and 7, the attacker's streak must equal 3 or 5 exactly, so 4 and 6 give
    /// the plain toast, while 7 and above count as a massacre. A target streak of at least 3 gives
    /// the end-of-streak toast at attacker streak 4, but at 5 and 12 the attacker's own streak
    /// takes precedence.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "toast_id_pvp_player_killed")]
    [InlineData(3, 0, "toast_id_pvp_killing_streak")]
    [InlineData(4, 0, "toast_id_pvp_player_killed")]
    [InlineData(4, 3, "toast_id_pvp_end_killing_streak")]
    [InlineData(5, 9, "toast_id_pvp_domination_streak")]
    [InlineData(6, 2, "toast_id_pvp_player_killed")]
    [InlineData(7, 0, "toast_id_pvp_massacre_streak")]
    [InlineData(12, 5, "toast_id_pvp_massacre_streak")]
    public void The_kill_toast_follows_the_streaks_against_the_thresholds(int attackerStreak, int targetStreak, string expected) =>
        Assert.Equal(expected, PvpKillToast.Select(attackerStreak, targetStreak, 3, 5, 7));
}
