/*
 * Checks the arena mode's rounds: how one is won, how the next begins and how the match ends.
 * Start sets up a duel between hero a of alliance 1 and hero b of alliance 2. A death is only
 * reported to the mode; the round is awarded in a later tick, so the tests step time by hand.
 * LoseRound bundles those steps, while tests about timing or order within a round tick for
 * themselves.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.States;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class ArenaGameModeTests
{
    private static (ArenaGameMode Mode, FakeEntity A, FakeEntity B) Start(GameModeTestBed bed)
    {
        // The spawners are in place before the match starts, and the heroes are added only after
        // it has.
        bed.AddSpawner(300, new Vector3(10, 0, 10));
        bed.AddSpawner(301, new Vector3(40, 0, 30));
        var mode = bed.Start((realm, config) => new ArenaGameMode(realm, config), GameModeTestData.ModeMatch("Arena", "arena_duel"), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        mode.StartWarmUp(0);
        mode.StartMatch();
        return (mode, bed.AddHero(100, 10, 1), bed.AddHero(101, 11, 2));
    }

    /// <summary>The hero dies, the round is awarded in the next tick, and the celebration and cooldown run out.</summary>
    private static void LoseRound(GameModeTestBed bed, ArenaGameMode mode, FakeEntity loser)
    {
        mode.OnHeroDeath(loser);
        // The order of ticks matters: the first awards the round, the second runs out the
        // celebration, and the third, run only if the match goes on, runs out the cooldown so that
        // the next round begins.
        bed.Tick(33);
        bed.Tick(100);
        if (!mode.IsMatchOver())
        {
            bed.Tick(100);
        }
    }

    [Fact]
    public void Rounds_won_a_b_a_with_two_to_win_end_the_match_with_a_won_two_to_one()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, a, b) = Start(bed);
        Assert.Equal(RealmXpMode.None, bed.Realm.XpMode);

        // The rounds won go 1-0, 1-1 and 2-1, so the match must still be open after the second
        // loss and over after the third.
        LoseRound(bed, mode, b);
        Assert.Equal(2, mode.RoundNumber);
        Assert.Equal(EntityStateType.DeSpawn, a.ActiveState);
        LoseRound(bed, mode, a);
        Assert.False(mode.IsMatchOver());
        // Dropping the earlier records leaves only the deciding round's events for the checks
        // below.
        bed.ClearRecords();
        LoseRound(bed, mode, b);
        Assert.True(mode.IsMatchOver());
        var score = Assert.Single(bed.GameEvents<AllianceScoreGameEvent>());
        Assert.Equal((1L, 0f, 2), (score.AllianceId.ID, score.HQPercentHealth, score.Score));
        // Each player's toast gives their own rounds first and the opponent's second, so player 10
        // sees 2 and 1 where player 11 sees 1 and 2.
        var roundToasts = bed.PlayerEvents().Select(p => (p.OwnerId.ID, (long)p.Event.toast_vo.toast_hash, p.Event.toast_vo.value_1, p.Event.toast_vo.value_2));
        Assert.Equal([(10L, 8202L, (ushort)2, (ushort)1), (11L, 8203L, (ushort)1, (ushort)2)], roundToasts);
        bed.ClearRecords();

        mode.EndMatch();

        var winner = mode.GetHeroInfo(a)!;
        var loser = mode.GetHeroInfo(b)!;
        // The final score is the number of rounds won, and the rank follows from it.
        Assert.Equal((GameStatusCode.Won, 2, 1), (winner.GameStatusCode, winner.Score, winner.Rank));
        Assert.Equal((GameStatusCode.Lost, 1, 2), (loser.GameStatusCode, loser.Score, loser.Rank));
        var toasts = bed.PlayerEvents().Select(p => (p.OwnerId.ID, (long)p.Event.toast_vo.toast_hash, p.Event.toast_vo.value_1, p.Event.toast_vo.value_2));
        Assert.Equal([(10L, 8002L, (ushort)2, (ushort)1), (11L, 8003L, (ushort)1, (ushort)2)], toasts);
    }

    [Fact]
    public void Each_round_start_toast_carries_the_round_number_twice_and_heroes_are_spawned_again()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, _, b) = Start(bed);
        LoseRound(bed, mode, b);

        // The records are not cleared here, so the toast of the first round is still among them.
        var starts = bed.GameEvents<ToastGameEvent>().Where(t => t.ToastId.HashID == 8201).Select(t => (t.Value1, t.Value2));
        Assert.Equal([(1, 1), (2, 2)], starts);
        Assert.Equal(2, bed.Bed.Parts.SpawnedHeroes.Count);
        Assert.All(mode.TeamScores.Values, s => Assert.Equal(1, s.NumHeroesLeft));
        Assert.Equal(2, bed.Bed.Parts.SpawnedMatchEntities.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_who_quits_or_goes_away_is_out_of_the_round_and_of_every_later_one(bool quits)
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        bed.Players.Add(new UniqueId(11), "p11", new UniqueId(2));
        var (mode, _, b) = Start(bed);

        if (quits)
        {
            mode.OnHeroQuitGame(b);
        }
        else
        {
            mode.OnHeroAfk(b);
        }
        // Dying as well still counts the hero out once.
        mode.OnHeroDeath(b);
        bed.Tick(33);
        // One award only, though the hero was reported both gone and dead.
        Assert.Equal([1, 0], mode.TeamScores.Values.Select(s => s.NumRoundsWon));

        // No further death is reported: ticks alone bring the second win, because the absent hero
        // is out of the next round too. The bound of 20 ticks keeps a match that never ends from
        // hanging the test.
        for (int i = 0; i < 20 && !mode.IsMatchOver(); i++)
        {
            bed.Tick(100);
        }

        Assert.True(mode.IsMatchOver());
        Assert.Equal([2, 0], mode.TeamScores.Values.Select(s => s.NumRoundsWon));
    }

    [Fact]
    public void A_round_cooldown_of_zero_starts_the_next_round_at_the_next_tick()
    {
        // The celebration stays at 0.1 s, or 100 ms, so only the cooldown is zero. After the
        // awarding tick and the 100 ms tick the round number is still 1, and the next tick makes
        // it 2.
        var data = GameModeTestData.Build("""
            {"arena": [{"name": "arena_duel", "numRoundsToWin": 2, "roundCooldownSec": 0, "heroCelebrationCooldownSec": 0.1,
                        "killStreakCount": 3, "dominationCount": 5, "massacreCount": 7, "playZone": "play_zone_ring"}]}
            """);
        using var bed = new GameModeTestBed(RealmPvPMode.PVP, staticData: data);
        var (mode, _, b) = Start(bed);

        mode.OnHeroDeath(b);
        bed.Tick(33);
        bed.Tick(100);
        Assert.Equal(1, mode.RoundNumber);
        bed.Tick(33);

        Assert.Equal(2, mode.RoundNumber);
        Assert.All(mode.TeamScores.Values, s => Assert.Equal(1, s.NumHeroesLeft));
    }

    [Fact]
    public void Both_sides_falling_in_one_tick_award_the_round_to_the_later_alliance()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, a, b) = Start(bed);
        // Both deaths come before the tick that awards the round. Although b is reported first,
        // b's side gets the round and a's side gets nothing, so only one side is awarded.
        mode.OnHeroDeath(b);
        mode.OnHeroDeath(a);
        bed.Tick(33);
        Assert.Equal([0, 1], mode.TeamScores.Values.Select(s => s.NumRoundsWon));
    }

    [Fact]
    public void Kill_streaks_announce_the_third_fifth_and_seventh_kills_and_a_kill_by_a_creep_changes_nothing()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVP);
        var (mode, a, b) = Start(bed);
        bed.ClearRecords();

        // Each kill sends one toast. With the limits 3, 5 and 7, kills 3, 5 and 7 give 8102, 8103
        // and 8104, the eighth stays at 8104, and kills 1, 2, 4 and 6 give 8101.
        for (int i = 0; i < 8; i++)
        {
            mode.OnKillingBlow(a, b);
        }
        // The creep's kill must add neither a ninth toast nor a ninth kill to a's count.
        var creep = new FakeEntity(EntityType.Creep, GameModeTestData.Row("unit_monster_wolf"), 600);
        mode.OnKillingBlow(creep, b);

        var toasts = bed.GameEvents<ToastGameEvent>().Select(t => t.ToastId.HashID);
        Assert.Equal([8101L, 8101, 8102, 8101, 8103, 8101, 8104, 8104], toasts);
        Assert.Equal(8, mode.GetHeroInfo(a)!.MatchStats[(int)AllianceHeroStat.NumHeroKills]);
    }
}
