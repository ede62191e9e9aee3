/*
 * Checks the bookkeeping of a match: the record kept per hero, with its stats, score, rank and
 * result, and the alliance record that sums up its heroes. The tests start a mode on a
 * GameModeTestBed, take records from it and call their methods directly, then compare return
 * values, fields and the events recorded by the bed. Several tests about one hero share
 * StartWithOneHero; those about alliances use maxMatchGroups to decide how the spawned heroes are
 * spread, one group putting 10 and 11 together and three giving 10, 11 and 12 an alliance each.
 */
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.StaticData;
using Ostrel.Sim.Fakes;

namespace Ostrel.Sim.Tests.GameModes;

public sealed class MatchRecordTests
{
    [Fact]
    public void A_hero_kill_pushes_the_kill_streak_first_and_then_the_hero_kills()
    {
        using var bed = new GameModeTestBed();
        var record = StartWithOneHero(bed, out _);

        record.KilledAnEntity(new FakeEntity(EntityType.Hero, "victim", -9));

        // The sequences are compared in order, so swapping the two stat events would fail here.
        Assert.Equal(
            [(AllianceHeroStat.HeroKillStreak, 1), (AllianceHeroStat.NumHeroKills, 1)],
            bed.GameEvents<AllianceHeroStatGameEvent>().Select(e => (e.HeroStat, e.StatValue)));
        Assert.All(bed.GameEvents<AllianceHeroStatGameEvent>(), e => Assert.Equal(10, e.OwnerId.ID));
    }

    [Theory]
    [InlineData(EntityType.Creep, EntitySpecificType.None, AllianceHeroStat.NumCreepsKilled)]
    [InlineData(EntityType.Monster, EntitySpecificType.MonsterElite, AllianceHeroStat.NumElitesKilled)]
    [InlineData(EntityType.Monster, EntitySpecificType.MonsterBoss, AllianceHeroStat.NumBossesKilled)]
    [InlineData(EntityType.Monster, EntitySpecificType.None, AllianceHeroStat.NumNormalMonstersKilled)]
    [InlineData(EntityType.Prop, EntitySpecificType.Crate, AllianceHeroStat.NumPropsDestroyed)]
    public void A_kill_counts_by_the_kind_of_the_target(EntityType type, EntitySpecificType specificType, AllianceHeroStat stat)
    {
        using var bed = new GameModeTestBed();
        var record = StartWithOneHero(bed, out _);

        record.KilledAnEntity(new FakeEntity(type, "target", -9) { EntitySpecificType = specificType });

        var stats = bed.GameEvents<AllianceHeroStatGameEvent>();
        // Assert.Single also rules out double counting: an elite, say, must not count as a normal
        // monster too.
        Assert.Equal((stat, 1), (Assert.Single(stats).HeroStat, record.MatchStats[(int)stat]));
    }

    [Fact]
    public void Kills_of_other_kinds_and_assists_on_non_heroes_count_nothing()
    {
        using var bed = new GameModeTestBed();
        var record = StartWithOneHero(bed, out _);

        record.KilledAnEntity(new FakeEntity(EntityType.Building, "shrine", -9));
        record.AssistedWithKill(new FakeEntity(EntityType.Monster, "wolf", -8));
        record.AssistedWithKill(new FakeEntity(EntityType.Hero, "victim", -7));

        Assert.Equal(AllianceHeroStat.NumHeroAssists, Assert.Single(bed.GameEvents<AllianceHeroStatGameEvent>()).HeroStat);
    }

    [Fact]
    public void A_level_up_from_1_to_4_is_one_event_of_4_and_a_repeat_at_4_is_none()
    {
        using var bed = new GameModeTestBed();
        var record = StartWithOneHero(bed, out var hero);
        // The record reads the level from the hero, so a jump from 1 to 4 becomes one event with 4
        // and not three steps. The second call finds 4 already stored and stays silent.
        hero.Level = 4;

        record.HeroLeveledUp(hero);
        record.HeroLeveledUp(hero);

        var levelUp = Assert.Single(bed.GameEvents<AllianceHeroStatGameEvent>());
        Assert.Equal((AllianceHeroStat.Level, 4), (levelUp.HeroStat, levelUp.StatValue));
    }

    [Fact]
    public void A_result_is_set_only_while_the_hero_is_in_the_game()
    {
        using var bed = new GameModeTestBed();
        var record = StartWithOneHero(bed, out _);
        Assert.Equal((GameStatusCode.InGame, MatchEndStatus.NotSent, 1), (record.GameStatusCode, record.EndStatus, record.MatchStats[0]));

        Assert.True(record.TrySetLost(3, 2));
        // The record is no longer InGame, so each of these calls is refused and leaves Lost, score
        // 3 and rank 2 as they are.
        Assert.False(record.TrySetWon(9, 1));
        Assert.False(record.TrySetAfk());
        Assert.False(record.TrySetScore(50));
        Assert.False(record.TryIncrementScore(5));
        Assert.Equal((GameStatusCode.Lost, 3, 2), (record.GameStatusCode, record.Score, record.Rank));

        // Goes back to InGame, after which a result can be set again.
        Assert.True(record.TrySetInProgress());
        Assert.True(record.TrySetWonViaPortal(4, 1));
        Assert.Equal(GameStatusCode.WonViaPortal, record.GameStatusCode);
    }

    [Fact]
    public void An_alliance_without_heroes_has_no_score_the_in_game_status_the_worst_rank_and_all_members_ended()
    {
        using var bed = new GameModeTestBed();
        var alliance = bed.Start(GameModeTestData.Match()).GetAllianceInfo(new UniqueId(3));

        Assert.Equal(0, alliance.CalculateScoreForAlliance());
        Assert.Equal(GameStatusCode.InGame, alliance.GetBestHeroGameStatus());
        // This is int.MaxValue: any real rank is lower and therefore better, so it cannot win
        // against one.
        Assert.Equal(2147483647, alliance.GetBestHeroRank());
        // True for want of any member that has not ended; callers see an empty alliance as
        // finished.
        Assert.True(alliance.HaveAllMembersEndedMatch());
    }

    [Fact]
    public void The_alliance_reports_the_highest_status_the_lowest_rank_and_the_sum_of_scores()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: 1), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        var alliance = mode.AllianceInfos[new UniqueId(1)];
        alliance.HeroInfos[new UniqueId(10)].TrySetWon(5, 1);
        alliance.HeroInfos[new UniqueId(11)].TrySetLost(2, 3);
        // Won ranks above Lost, the lower of ranks 1 and 3 is 1, and the scores add up to 5 + 2 =
        // 7.
        Assert.Equal((GameStatusCode.Won, 1, 7), (alliance.GetBestHeroGameStatus(), alliance.GetBestHeroRank(), alliance.CalculateScoreForAlliance()));

        alliance.HeroInfos[new UniqueId(11)].TrySetInProgress();
        alliance.HeroInfos[new UniqueId(11)].TrySetAfk();
        // Highest status means the order of the enum, not the best outcome: Afk outranks Won.
        Assert.Equal(GameStatusCode.Afk, alliance.GetBestHeroGameStatus());
        // Both heroes have a result, but no match end has been requested for either, so the result
        // alone does not make a member ended.
        Assert.False(alliance.HaveAllMembersEndedMatch());
    }

    [Fact]
    public void An_alliance_score_event_carries_the_new_total_and_a_hero_out_of_the_game_or_without_a_record_scores_nothing()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match(maxMatchGroups: 1), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        var alliance = mode.AllianceInfos[new UniqueId(1)];

        Assert.True(alliance.TryIncrementScore(new UniqueId(10), 4));
        Assert.True(alliance.TryIncrementScore(new UniqueId(11), 3));
        alliance.HeroInfos[new UniqueId(11)].TrySetQuitGame();
        Assert.False(alliance.TryIncrementScore(new UniqueId(11), 3));
        Assert.False(alliance.TryIncrementScore(new UniqueId(99), 3));

        // Each event carries the alliance total, 4 and then 4 + 3 = 7, not the points just gained.
        // The two refused calls send nothing.
        Assert.Equal([4, 7], bed.GameEvents<AllianceScoreGameEvent>().Select(e => e.Score));
        Assert.All(bed.GameEvents<AllianceScoreGameEvent>(), e => Assert.Equal((1L, 0f), (e.AllianceId.ID, e.HQPercentHealth)));
    }

    [Fact]
    public void Spawners_are_kept_once_each_in_the_order_given()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match());
        var alliance = mode.GetAllianceInfo(new UniqueId(1));
        var a = new FakeEntity(EntityType.Teleporter, "a", -1);
        var b = new FakeEntity(EntityType.Teleporter, "b", -2);

        alliance.AddHeroSpawner(b);
        alliance.AddHeroSpawners([a, b, a]);

        Assert.Equal([b, a], alliance.HeroSpawners);
    }

    [Fact]
    public void Alliances_sort_by_total_highest_first_and_equal_totals_compare_equal()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(
            GameModeTestData.Match(maxMatchGroups: 3),
            GameModeTestData.Spawn(100, 10),
            GameModeTestData.Spawn(101, 11),
            GameModeTestData.Spawn(102, 12));
        var byId = mode.AllianceInfos;
        byId[new UniqueId(1)].TryIncrementScore(new UniqueId(10), 5);
        byId[new UniqueId(2)].TryIncrementScore(new UniqueId(11), 7);
        byId[new UniqueId(3)].TryIncrementScore(new UniqueId(12), 5);
        var sorter = new GameAllianceScoreSorter();

        // Totals are 5, 7 and 5, so alliances 1 and 3 compare as equal and their ids do not break
        // the tie.
        Assert.Equal(0, sorter.Compare(byId[new UniqueId(1)], byId[new UniqueId(3)]));
        Assert.Equal(-1, sorter.Compare(byId[new UniqueId(2)], byId[new UniqueId(1)]));
        Assert.Equal(1, sorter.Compare(byId[new UniqueId(1)], byId[new UniqueId(2)]));
        var sorted = GameModeAllianceUtils.SortAlliancesByScore(byId);
        Assert.Equal(2, sorted[0].AllianceId.ID);
        // Sorting leaves the key order of the mode's own dictionary as it was.
        Assert.Equal([1L, 2L, 3L], byId.Keys.Select(id => id.ID));
    }

    [Fact]
    public void The_duration_counts_the_mode_time_since_the_record_was_made()
    {
        using var bed = new GameModeTestBed();
        var mode = bed.Start(GameModeTestData.Match());
        mode.StartMatch();
        bed.Tick(400);
        var late = mode.GetHeroAlliance(new UniqueId(100)).FindOrCreateHeroInfo(GameModeTestData.Spawn(100, 10));
        bed.Tick(250);

        // The record was made at 400 ms of match time, and 650 - 400 = 250.
        Assert.Equal(250, late.Duration);
        Assert.Same(late, mode.GetHeroAlliance(new UniqueId(100)).FindOrCreateHeroInfo(GameModeTestData.Spawn(100, 10, level: 7)));
    }

    /// <summary>
    /// Returns the record of the one spawned hero with earlier events cleared. The ids 100 and 10
    /// have to agree between the spawn list and AddHero: a hero without a record could give null
    /// here, which the ! operator does not check.
    /// </summary>
    private static GameModeHeroInfo StartWithOneHero(GameModeTestBed bed, out FakeEntity hero)
    {
        var mode = bed.Start(GameModeTestData.Match(), GameModeTestData.Spawn(100, 10));
        hero = bed.AddHero(100, 10, 1);
        bed.ClearRecords();
        return mode.GetHeroInfo(hero)!;
    }
}
