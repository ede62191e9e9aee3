/*
 * Tests how HuntGameMode scores experience, warns before the end, stops on time and treats a hero
 * who quits. StartWithHero gives the player a HeroData, reports the first spawn and starts the
 * match, then hands back the same HeroData so that a test can raise TotalXp behind the mode's
 * back. Tests then move time with Tick and read the hero's record or the recorded events. The time
 * limits come from the hunt_woods row.
 */
using Qo.ValueObjects;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Player;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.GameModes;

[Collection(GlobalStateCollection.Name)]
public sealed class HuntGameModeTests
{
    private static (HuntGameMode Mode, FakeEntity Hero, HeroData Xp) StartWithHero(GameModeTestBed bed, int startingXp)
    {
        var player = bed.Players.Add(new UniqueId(10), "p10", new UniqueId(1));
        var xp = new HeroData { TotalXp = startingXp };
        player.CurrentHeroData = xp;
        // Both spawns share one match group, but just hero 100 gets an entity here. Hero 101
        // exists as a record alone, which is enough to count as still in the match.
        var mode = bed.Start((realm, config) => new HuntGameMode(realm, config), GameModeTestData.ModeMatch("Hunt", "hunt_woods", 1), GameModeTestData.Spawn(100, 10), GameModeTestData.Spawn(101, 11));
        var hero = bed.AddHero(100, 10, 1);
        hero.Components.Add(new FakeHeroComponent(player));
        // The component must be attached before the first spawn is reported, because the
        // experience reached at that moment becomes the zero point of the score.
        mode.OnHeroSpawned(hero);
        mode.StartWarmUp(0);
        mode.StartMatch();
        return (mode, hero, xp);
    }

    [Fact]
    public void The_score_is_the_experience_gained_since_the_first_spawn_and_only_a_gaining_alliance_is_reported()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, hero, xp) = StartWithHero(bed, 1200);
        Assert.True(mode.UseGlobalStorage);
        bed.ClearRecords();
        bed.Tick(33);
        Assert.Empty(bed.GameEvents<AllianceScoreGameEvent>());

        xp.TotalXp = 1500;
        // A second spawn at 1500 must not move the zero point. The score is 1750 - 1200 = 550,
        // where a reset would give 250.
        mode.OnHeroSpawned(hero);
        xp.TotalXp = 1750;
        bed.Tick(33);

        Assert.Equal(550, mode.GetHeroInfo(hero)!.Score);
        // One event per still-in-match hero of the alliance from the first that gained on.
        Assert.Equal([550, 550], bed.GameEvents<AllianceScoreGameEvent>().Select(e => e.Score));
    }

    [Fact]
    public void The_warning_goes_out_once_in_the_first_tick_after_four_minutes()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, _, _) = StartWithHero(bed, 0);
        bed.ClearRecords();
        // One millisecond short of four minutes, so no toast yet. The next tick reaches 240,000 ms
        // and sends it, and the one after shows that it is not repeated.
        bed.Tick(239_999);
        Assert.Empty(bed.GameEvents<ToastGameEvent>());
        bed.Tick(1);
        bed.Tick(1);
        Assert.Equal(8401, Assert.Single(bed.GameEvents<ToastGameEvent>()).ToastId.HashID);
        Assert.False(mode.IsMatchOver());
        // Brings the match to 300,001 ms, just past the five-minute limit.
        bed.Tick(60_000);
        Assert.True(mode.IsMatchOver());
    }

    [Fact]
    public void A_quitter_scores_zero_and_is_not_sent_and_a_kill_after_time_up_counts_nothing()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, hero, _) = StartWithHero(bed, 0);
        // Gives the record a score other than 0, so the check after quitting proves a reset.
        mode.GetHeroInfo(hero)!.TrySetScore(40);

        mode.OnHeroQuitGame(hero.OwnerId);
        var record = mode.GetHeroInfo(hero)!;
        Assert.Equal((GameStatusCode.QuitMatch, 0, MatchEndStatus.NotSent), (record.GameStatusCode, record.Score, record.EndStatus));

        // Uses up the full five minutes, so the kill below falls after the end. Hero 101 has had a
        // record since the start, so its statistic can be read even though its entity is added
        // late.
        bed.Tick(300_000);
        var other = bed.AddHero(101, 11, 1);
        mode.OnKillingBlow(other, new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500));
        Assert.Equal(0, mode.GetHeroInfo(other)!.MatchStats[(int)AllianceHeroStat.NumNormalMonstersKilled]);
    }

    /// <summary>
    /// Holds the experience that the mode reads, with TotalXp open for tests to change. Apart from
    /// AwardXp, which adds to it, the methods do nothing and the other properties stay at zero or
    /// empty.
    /// </summary>
    private sealed class HeroData : IHeroPersistentData
    {
        public int CurrentXp => 0;

        public int NextLevelXp => 0;

        public int TotalXp { get; set; }

        public Dictionary<HashId, LootItem> CurrencyLoot { get; } = [];

        public Dictionary<HashId, LootItem>[] GearLoot { get; } = [];

        public void ForceLevelAndXp(Qo.Sim.Entity.IEntity hero, int level)
        {
        }

        public void PickUpLoot(Qo.Sim.Entity.IEntity hero, Qo.Sim.Entity.IEntity lootEntity)
        {
        }

        public void ClearLoot()
        {
        }

        public void AwardXp(int amount) => TotalXp += amount;
    }
}
