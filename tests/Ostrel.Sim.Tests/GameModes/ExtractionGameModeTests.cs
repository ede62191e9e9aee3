/*
 * Checks how an ExtractionGameMode settles portal exits, deaths with and without revive, the
 * closing of the lobby and the end of the match. Start brings the mode into progress with a chosen
 * number of heroes; tests then call the exit and death hooks and tick the bed. Whether the boss is
 * dead comes from a spawner instance handed to the mode, for which two small fakes stand in: one
 * that exposes a kill flag and one that does not.
 */
using Qo.Sim.EntityGroup;
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.GameModes.Events;
using Qo.Sim.Realm;
using Qo.Sim.Spawner;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.GameModes;

/// <summary>
/// Shares the collection with other classes, so xUnit runs them one after another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ExtractionGameModeTests
{
    private static (ExtractionGameMode Mode, List<FakeEntity> Heroes) Start(GameModeTestBed bed, int heroCount = 4)
    {
        var spawns = Enumerable.Range(0, heroCount).Select(i => GameModeTestData.Spawn(100 + i, 10 + i)).ToArray();
        var mode = bed.Start((realm, config) => new ExtractionGameMode(realm, config), GameModeTestData.ModeMatch("Extraction", "extraction_ring", 1), spawns);
        mode.StartWarmUp(0);
        mode.StartMatch();
        // All heroes get 1 as the third argument, unlike the battle royale setup, where it differs
        // for each hero.
        return (mode, Enumerable.Range(0, heroCount).Select(i => bed.AddHero(100 + i, 10 + i, 1)).ToList());
    }

    [Fact]
    public void A_portal_exit_before_the_boss_dies_is_won_via_portal_with_the_heroes_left_and_after_it_won_with_rank_one()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, heroes) = Start(bed);
        Assert.True(mode.UseGlobalStorage);
        var boss = new BossSpawner();
        mode.SetBossSpawnerInstance(boss);
        bed.ClearRecords();

        mode.OnHeroExitViaPortal(heroes[0]);
        // The mode has to read the flag at the time of each exit: the first hero left while it was
        // false, the second leaves after it turned true.
        boss.Killed = true;
        mode.OnHeroExitViaPortal(heroes[1]);
        // A second exit of the same hero is ignored; otherwise the toast count below would be 3.
        mode.OnHeroExitViaPortal(heroes[1]);

        var first = mode.GetHeroInfo(heroes[0])!;
        var second = mode.GetHeroInfo(heroes[1])!;
        // The first exit ranks by the heroes still in, itself included, which is 4. The second
        // would be 3 by that count, but with the boss dead it is 1.
        Assert.Equal((GameStatusCode.WonViaPortal, 4), (first.GameStatusCode, first.Rank));
        Assert.Equal((GameStatusCode.Won, 1), (second.GameStatusCode, second.Rank));
        Assert.Equal(2, bed.GameEvents<ToastGameEvent>().Count(t => t.ToastId.HashID == 8301));
    }

    [Fact]
    public void The_lobby_closes_once_in_the_first_tick_with_sixty_seconds_in_progress()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        Start(bed);
        // 1818 ticks of 33 ms make 59994 ms, just short of sixty seconds. The next tick reaches
        // 60027 ms and must queue the job, and the one after it must not queue another.
        for (int i = 0; i < 1818; i++)
        {
            bed.Tick(33);
        }
        Assert.DoesNotContain(bed.Bed.Jobs, j => j.Name == "SendLobbyClose");
        bed.Tick(33);
        Assert.Single(bed.Bed.Jobs, j => j.Name == "SendLobbyClose");
        bed.Tick(33);
        Assert.Single(bed.Bed.Jobs, j => j.Name == "SendLobbyClose");
    }

    [Fact]
    public void A_hero_that_may_revive_hears_the_heroes_left_and_stays_in_and_the_match_ends_after_the_last_send()
    {
        // The revive tag is what makes HeroesCanRevive true for this realm.
        using var bed = new GameModeTestBed(RealmPvPMode.PVE, tags: ["revive"]);
        var (mode, heroes) = Start(bed, 2);
        Assert.True(bed.Realm.HeroesCanRevive);
        var wolf = new FakeEntity(EntityType.Monster, GameModeTestData.Row("unit_monster_wolf"), 500);
        bed.ClearRecords();

        mode.OnKillingBlow(wolf, heroes[0]);
        mode.OnHeroDeath(heroes[0]);

        var (owner, toast) = Assert.Single(bed.PlayerEvents());
        // Of two heroes one is left after the death, so both toast values are 1.
        Assert.Equal((10L, (ushort)1, (ushort)1), (owner.ID, toast.toast_vo.value_1, toast.toast_vo.value_2));
        var record = mode.GetHeroInfo(heroes[0])!;
        // With revive a death is only counted; the hero stays in the match and can still leave
        // through the portal below.
        Assert.True(record.IsStillInMatch);
        Assert.Equal(1, record.MatchStats[(int)AllianceHeroStat.NumDeaths]);

        mode.OnHeroExitViaPortal(heroes[0]);
        mode.OnHeroExitViaPortal(heroes[1]);
        // Both heroes are out, but the match waits for their sends, which have gone after 3000 ms.
        Assert.False(mode.IsMatchOver());
        bed.Tick(3000);
        Assert.True(mode.IsMatchOver());
    }

    [Fact]
    public void A_death_without_revive_is_lost_with_the_heroes_left_and_the_boss_is_undefeated_without_a_tracking_spawner()
    {
        using var bed = new GameModeTestBed(RealmPvPMode.PVE);
        var (mode, heroes) = Start(bed, 3);
        Assert.False(mode.HasBossBeenDefeated());
        // A spawner that cannot report a kill counts the same as having none: the boss is
        // undefeated.
        mode.SetBossSpawnerInstance(new PlainSpawner());
        Assert.False(mode.HasBossBeenDefeated());

        mode.OnHeroDeath(heroes[2]);
        var record = mode.GetHeroInfo(heroes[2])!;
        // Rank 3 includes the hero that just died. EndStatus is Pending because no tick has passed
        // since the death.
        Assert.Equal((GameStatusCode.Lost, 3, MatchEndStatus.Pending), (record.GameStatusCode, record.Rank, record.EndStatus));
    }

    /// <summary>
    /// A spawner whose kill flag the test sets by hand. The mode can reach the flag only through
    /// the interface, as this class is private to the tests.
    /// </summary>
    private sealed class BossSpawner : ILeashableSpawnerInstance
    {
        public bool Killed { get; set; }

        public bool Active { get; private set; }

        public bool Repeats { get; set; }

        public IEntityGroup? SpawnedGroup => null;

        public void SetSpawnerState(bool isActive) => Active = isActive;

        public Vector3 Position => Vector3.Zero;

        public string[]? SpawnerTags => null;

        /// <summary>
        /// Ticking changes nothing, so Killed holds exactly what the test last wrote.
        /// </summary>
        public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
        {
        }

        public void EndTick()
        {
        }
    }

    /// <summary>
    /// Implements only the basic spawner interface and so offers no kill flag to ask for.
    /// </summary>
    private sealed class PlainSpawner : ISpawnerInstance
    {
        public Vector3 Position => Vector3.Zero;

        public string[]? SpawnerTags => null;

        public void UpdateTick(SimTime simTime, ITickProfiler? profiler)
        {
        }

        public void EndTick()
        {
        }
    }
}
