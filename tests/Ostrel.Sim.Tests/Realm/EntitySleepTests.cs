/*
 * Checks that an idle monster or loot drop leaves the tick loops without any visible effect: its
 * state changes fall on the same tick as if awake, and its records still appear when the buffer is
 * told to keep them. Monster tests start from Sleeper.Spawn, which already runs one tick, then
 * tick on until the monster sleeps and only then act on it. TickShortcuts is static: Verify turns
 * on the comparison with the full work and its counters hold the outcome, so the constructor and
 * Dispose reset it around each case.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Commands;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Realm;

/// <summary>
/// An idle monster far from everything sleeps out of the realm's tick loops; each thing that could give its tick
/// work wakes it at once, and the ticks after that, checked against the full work, find no difference.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EntitySleepTests : IDisposable
{
    public EntitySleepTests()
    {
        TickShortcuts.Reset();
    }

    public void Dispose()
    {
        // Verify is static and would otherwise stay on for the tests that run later.
        TickShortcuts.Verify = false;
        TickShortcuts.Reset();
    }

    /// <summary>
    /// Only the names go to xunit, so a failing case is reported by its cause and the test looks
    /// the action up again.
    /// </summary>
    public static TheoryData<string> WakeUpCauses => new(Causes.Keys);

    /// <summary>
    /// Each action runs on a monster already asleep and must wake it by itself, with no tick in
    /// between. The theory takes its cases from the keys, so a new entry is tested without further
    /// change.
    /// </summary>
    private static readonly Dictionary<string, Action<Sleeper>> Causes = new()
    {
        ["a wound"] = s => s.Monster.GetComponent<HealthComponent>()!.ApplyWound(s.Hero, null, AttackType.Physical, 10f, false),
        ["a kill"] = s => s.Monster.Kill(),
        ["a despawn"] = s => s.Monster.SetAsDeSpawn(),
        ["a status"] = s => s.Monster.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Stunned, true, 200),
        ["an affix"] = s => s.Monster.GetComponent<CoreStatsComponent>()!.AddAffix(new FakeAffix("might", 1f, 11) { AffixType = AffixType.Stat, AffectedStat = StatType.AttackDamage, AffixAmount = 3f }),
        ["a stronger stat"] = s => s.Monster.GetComponent<CoreStatsComponent>()!.AddMultiplier(StatType.HealthMult, 0.5f),
        ["a state asked for"] = s => s.Monster.StateMachine!.SetState(EntityStateType.Idle, null, true),
        ["a target of its group"] = s => s.Group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(s.Hero),
        ["a target of its own"] = s => s.Monster.GetComponent<CombatComponent>()!.UpdateSkillTarget(s.Hero),
        ["mana spent"] = s => s.Monster.GetComponent<CombatComponent>()!.LastSimTimeMsManaConsumed = s.Bed.Bed.Time.CurrentSimTimeMs,
        ["a command"] = s => s.Monster.AddCommand(new HeroStopEntityCommand(UniqueId.Invalid)),
        ["a life span"] = s => s.Monster.LifeSpanSimTimeMs = 200,
        ["being moved"] = s => s.Monster.UpdatePosition(new Vector3(11, 0, 10)),
        ["a move"] = s => s.Monster.GetComponent<MoveComponent>()!.MoveTo(new Vector3(13, 0, 10), MoveComponent.AvoidTerrainConstraint, true),
        ["another group"] = s => s.Monster.SetGroup(EntityGroupFactory.CreateGroup(s.Bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned)),
    };

    [Theory]
    [MemberData(nameof(WakeUpCauses))]
    public void A_sleeping_monster_wakes_at_once_and_its_next_ticks_match_the_full_work(string cause)
    {
        using var bed = new CombatTestBed();
        Sleeper sleeper = Sleeper.Spawn(bed, idleSeconds: 0);
        bed.Ticks(Sleeper.TicksOfFirstCombatTime);
        // If the monster were still awake here, the wake-up check below would pass for nothing.
        Assert.True(sleeper.Monster.IsAsleep, sleeper.Monster.WhyNotAsleep(out _));
        Assert.True(bed.Realm.SleepingEntityCount >= 1);

        Causes[cause](sleeper);

        Assert.False(sleeper.Monster.IsAsleep);
        // Turned on after the cause, so the comparison covers the ticks that follow the wake-up:
        // 12 × 33 = 396 ms, long enough for the 200 ms life span to run out within them.
        TickShortcuts.Verify = true;
        bed.Ticks(12);
        Assert.Null(TickShortcuts.FirstMismatch);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }

    [Fact]
    public void A_tick_that_keeps_a_sleeping_monsters_records_has_them_alone_and_lets_it_sleep_on()
    {
        var buffer = new ValueObjectBuffer { KeepsAllRecords = false };
        using var bed = new CombatTestBed(buffer: buffer);
        Sleeper sleeper = Sleeper.Spawn(bed, idleSeconds: 0);
        // A bystander asleep under the same conditions but not asked for, so a request that
        // reached every sleeper would show. Its hero gets id 100 × -2 + 90 = -110, clear of the
        // first one's -10.
        Sleeper other = Sleeper.Spawn(bed, idleSeconds: 0, id: -2, at: new Vector3(40, 0, 30));
        bed.Ticks(Sleeper.TicksOfFirstCombatTime);
        Assert.True(sleeper.Monster.IsAsleep);
        Assert.True(other.Monster.IsAsleep);

        buffer.CleanBuffers();
        buffer.KeepRecordsOf(sleeper.Monster.Id);
        bed.Tick();

        Assert.Equal([(long)sleeper.Monster.Id], buffer.GetAllEntities().Select(record => record.id));
        Assert.Equal([(long)sleeper.Monster.Id], buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health)!.Select(record => record.id));
        Assert.True(sleeper.Monster.IsAsleep);
        Assert.True(other.Monster.IsAsleep);
    }

    [Fact]
    public void A_tick_that_keeps_every_record_has_the_sleeping_monsters_records_and_lets_it_sleep_on()
    {
        // As the host runs it: records of every entity only while a player waits for its first message.
        var buffer = new ValueObjectBuffer { KeepsAllRecords = false };
        using var bed = new CombatTestBed(buffer: buffer);
        Sleeper sleeper = Sleeper.Spawn(bed, idleSeconds: 0);
        bed.Ticks(Sleeper.TicksOfFirstCombatTime);
        Assert.True(sleeper.Monster.IsAsleep);

        // A tick with nothing asked for comes first: it leaves no record of the sleeper, so the
        // one found later is owed to KeepsAllRecords.
        buffer.CleanBuffers();
        bed.Tick();
        Assert.DoesNotContain(buffer.GetAllEntities(), record => record.id == sleeper.Monster.Id);

        buffer.CleanBuffers();
        buffer.KeepsAllRecords = true;
        bed.Tick();

        Assert.Contains(buffer.GetAllEntities(), record => record.id == sleeper.Monster.Id);
        HealthEntityComponentVO health = Assert.Single(buffer.GetAllEntityComponentRecords<HealthEntityComponentVO>(EntityComponentType.Health)!, record => record.id == sleeper.Monster.Id);
        // 100 is the health Spawn puts in the row, so the record carries the sleeping monster's
        // state and not an empty default.
        Assert.Equal(100, health.current_health);
        Assert.True(sleeper.Monster.IsAsleep);
    }

    [Fact]
    public void A_monster_with_nothing_to_do_sleeps_through_ticks_checked_against_the_full_work()
    {
        using var bed = new CombatTestBed();
        Sleeper sleeper = Sleeper.Spawn(bed, idleSeconds: 0);
        bed.Ticks(Sleeper.TicksOfFirstCombatTime);
        TickShortcuts.Verify = true;

        bed.Ticks(20);

        Assert.True(sleeper.Monster.IsAsleep);
        // More than one check per tick on average, which proves that the comparison ran; without
        // it, zero mismatches could mean that nothing was compared.
        Assert.True(TickShortcuts.Checks > 20);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }

    /// <summary>
    /// The patrol starts on the first update that brings the idle time to 3000 ms. At 33 ms, 90
    /// updates make 2970 and the 91st 3003; at 100 ms the 30th makes exactly 3000, so reaching the
    /// limit is enough. The last row repeats the first with the full work compared.
    /// </summary>
    [Theory]
    [InlineData(33, 91, false)]
    [InlineData(100, 30, false)]
    [InlineData(33, 91, true)]
    public void A_sleeping_monster_sets_out_on_its_patrol_on_the_tick_its_idle_time_runs_out(long delta, int updatesToPatrol, bool verify)
    {
        using var bed = new CombatTestBed();
        TickShortcuts.Verify = verify;
        // The spawning tick is the first update of the 3-second idle time.
        Sleeper sleeper = Sleeper.Spawn(bed, idleSeconds: 3, delta);
        // Without this flag the test would also pass for a monster that stayed awake through its
        // whole idle time.
        bool sleptMeanwhile = false;
        for (int update = 2; update < updatesToPatrol; update++)
        {
            bed.Tick(delta);
            sleptMeanwhile |= sleeper.Monster.IsAsleep;
            Assert.Equal(EntityStateType.Idle, sleeper.Monster.StateMachine!.ActiveState);
        }

        bed.Tick(delta);

        Assert.True(sleptMeanwhile);
        Assert.Equal(EntityStateType.Patrol, sleeper.Monster.StateMachine!.ActiveState);
        Assert.False(sleeper.Monster.IsAsleep);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loot_with_a_life_span_sleeps_and_despawns_on_the_tick_its_life_span_runs_out(bool verify)
    {
        using var bed = new CombatTestBed();
        TickShortcuts.Verify = verify;
        // No tick runs between this spawn and the loop, unlike in Sleeper.Spawn, so updates count
        // from 1 with the whole life span left.
        EntityController loot = bed.Spawn(CombatTestBed.Row("loot", EntityType.LootDrop), -5, new Vector3(20, 0, 20));
        loot.LifeSpanSimTimeMs = 1000;
        bool sleptMeanwhile = false;

        // 30 updates of 33 ms leave 10 ms of the second; the 31st ends it.
        for (int update = 1; update <= 30; update++)
        {
            bed.Tick();
            sleptMeanwhile |= loot.IsAsleep;
            Assert.NotEqual(EntityStateType.DeSpawn, loot.StateMachine!.ActiveState);
        }
        bed.Tick();

        Assert.True(sleptMeanwhile);
        Assert.Equal(EntityStateType.DeSpawn, loot.StateMachine!.ActiveState);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }

    /// <summary>
    /// The spawning tick and 70 more make 71 updates, or 2343 ms, when the move wakes the monster.
    /// After 19 more it stands at 90 updates, 2970 ms, and must still idle: slept time counted
    /// twice would have ended the idle sooner. The 91st makes 3003 ms and must start the patrol,
    /// which slept time lost at the wake-up would delay.
    /// </summary>
    [Fact]
    public void Idle_time_slept_through_is_counted_once_also_when_a_wake_up_comes_first()
    {
        using var bed = new CombatTestBed();
        Sleeper sleeper = Sleeper.Spawn(bed, idleSeconds: 3);
        bed.Ticks(70);
        Assert.True(sleeper.Monster.IsAsleep);

        // Woken in mid-idle by something that leaves the idle as it is: the 71 updates slept or run still count.
        sleeper.Monster.UpdatePosition(new Vector3(10.5f, 0, 10));
        bed.Ticks(19);
        Assert.Equal(EntityStateType.Idle, sleeper.Monster.StateMachine!.ActiveState);
        bed.Tick();

        Assert.Equal(EntityStateType.Patrol, sleeper.Monster.StateMachine!.ActiveState);
    }

    /// <summary>A walking monster without skills, alone in a spawned group whose spawner idles it for the seconds given, and a hero far away.</summary>
    private sealed record Sleeper(CombatTestBed Bed, EntityController Monster, EntityGroupController Group, EntityController Hero)
    {
        /// <summary>A realm's first seconds count as just after a wound (none has been dealt): the monster fights till then.</summary>
        public const int TicksOfFirstCombatTime = 65;

        /// <param name="id">The monster's id; its hero's is 100 times that less 9 (-10 for the first).</param>
        public static Sleeper Spawn(CombatTestBed bed, int idleSeconds, long delta = 33, long id = -1, Vector3? at = null)
        {
            Vector3 place = at ?? new Vector3(10, 0, 10);
            EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
            // The last two arguments are equal, so the idle time is exact and not drawn from a
            // range, and tests can name the tick it ends on. With 0 seconds the third is 0 as
            // well, the setup for a monster that never sets out.
            group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(place, 10f, idleSeconds > 0 ? 4f : 0f, 0f, idleSeconds, idleSeconds);
            EntityData row = CombatTestBed.Row("sleeper", EntityType.Monster, health: 100f, mana: 20f);
            row.sendVO = true;
            row.speed = 2f;
            row.collisionDiameter = 1f;
            EntityController monster = bed.Spawn(row, id, place, group: group);
            // The monster's first update, run with the caller's delta so that it counts in full
            // towards the idle time. The hero joins only afterwards and has no part in it.
            bed.Tick(delta);
            EntityController hero = bed.Spawn(CombatTestBed.Row("hero", EntityType.Hero), (100 * id) + 90, new Vector3(50, 0, 40));
            return new Sleeper(bed, monster, group, hero);
        }
    }
}
