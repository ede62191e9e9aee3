using System.Numerics;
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

namespace Ostrel.Sim.Tests.Realm.EntityGroup;

/// <summary>
/// A spawned group whose members all sleep skips its end of tick; whatever could give that end of tick work wakes
/// it in time for the same tick's end, and the ticks after, checked against the full work, find no difference.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class GroupSleepTests : IDisposable
{
    private static readonly Vector3 Camp = new(20, 0, 20);

    public GroupSleepTests()
    {
        TickShortcuts.Reset();
    }

    public void Dispose()
    {
        TickShortcuts.Verify = false;
        TickShortcuts.Reset();
    }

    public static TheoryData<string> WakeUpCauses => new(Causes.Keys);

    private static readonly Dictionary<string, Action<Pack>> Causes = new()
    {
        ["a wound"] = p => p.Members[1].GetComponent<HealthComponent>()!.ApplyWound(p.Hero, null, AttackType.Physical, 10f, false),
        ["a kill"] = p => p.Members[1].Kill(),
        ["a death"] = p => p.Members[1].SetAsDead(),
        ["a despawn"] = p => p.Members[1].SetAsDeSpawn(),
        ["a target of the group"] = p => p.Targets.AddTarget(p.Hero),
        ["a target of a member"] = p => p.Members[1].GetComponent<CombatComponent>()!.UpdateSkillTarget(p.Hero),
        ["a state asked for"] = p => p.Members[1].StateMachine!.SetState(EntityStateType.Idle, null, true),
        ["mana spent"] = p => p.Members[1].GetComponent<CombatComponent>()!.LastSimTimeMsManaConsumed = p.Bed.Bed.Time.CurrentSimTimeMs,
        ["a member leaving"] = p => p.Members[1].SetGroup(EntityGroupFactory.CreateGroup(p.Bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned)),
        ["a member joining"] = p => p.Bed.Spawn(Pack.MonsterRow(), -9, Camp + new Vector3(0, 0, 3), group: p.Group),
        ["a member taken out by hand"] = p => p.Group.Members.RemoveAt(1),
        ["the losses cleared by hand"] = p => p.Spawned.DeadEntitySpawnInfo.Clear(),
        ["a hero walking into its area"] = p => p.Hero.UpdatePosition(Camp + new Vector3(2, 0, 0)),
    };

    [Fact]
    public void A_group_of_sleeping_members_sleeps_through_ticks_checked_against_the_full_work()
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);
        TickShortcuts.Verify = true;

        bed.Ticks(20);

        Assert.True(pack.Group.IsAsleep, pack.Group.WhyNotAsleep());
        Assert.True(TickShortcuts.Checks > 20);
        Assert.Null(TickShortcuts.FirstMismatch);
        Assert.Equal(0, TickShortcuts.Mismatches);
    }

    [Theory]
    [MemberData(nameof(WakeUpCauses))]
    public void Whatever_could_give_a_sleeping_groups_end_of_tick_work_is_matched_by_the_full_work_after(string cause)
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);

        Causes[cause](pack);
        TickShortcuts.Verify = true;
        bed.Ticks(12);

        Assert.Null(TickShortcuts.FirstMismatch);
        Assert.Equal(0, TickShortcuts.Mismatches);
        Assert.True(TickShortcuts.Checks > 0);
    }

    [Theory]
    [InlineData("a wound")]
    [InlineData("mana spent")]
    [InlineData("a target of the group")]
    public void A_member_put_in_combat_inside_a_tick_wakes_its_group_for_that_ticks_end(string cause)
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);
        Assert.True(pack.Spawned.CanRespawnLosses);

        // During the tick's start, long after the members and the group fell asleep.
        bed.Realm.AddRealmCommand(new InTick(() => Causes[cause](pack)));
        bed.Tick();

        // Only the group's end of tick finds the group in combat, and no respawn may start in a fight.
        Assert.False(pack.Spawned.CanRespawnLosses);
        Assert.False(pack.Group.IsAsleep);
    }

    [Fact]
    public void A_member_dying_while_its_group_sleeps_is_recorded_and_dropped_at_that_ticks_end()
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);
        int losses = pack.Spawned.DeadEntitySpawnInfo.Count;

        bed.Realm.AddRealmCommand(new InTick(() => pack.Members[1].SetAsDead()));
        bed.Tick();

        Assert.Equal([pack.Members[2]], pack.Group.Members);
        Assert.Equal(losses + 1, pack.Spawned.DeadEntitySpawnInfo.Count);
        Assert.True(pack.Spawned.CanRespawnLosses);
    }

    [Fact]
    public void The_last_member_dying_while_its_group_sleeps_reports_the_group_killed_and_the_realm_drops_it()
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);
        pack.Members[1].SetGroup(null);
        bed.Ticks(3);
        Assert.True(pack.Group.IsAsleep, pack.Group.WhyNotAsleep());

        pack.Members[2].SetAsDead();
        bed.Tick();

        // The earlier loss was reported as cleared at the end of the first tick out of combat after it.
        var dead = (Dictionary<UniqueId, DeadEntityInfo>)Assert.Single(bed.Bed.Jobs).Args[0]!;
        Assert.Equal([pack.Members[2].Id], dead.Keys);
        Assert.Null(bed.Realm.GetEntityGroup(pack.Group.Id));
    }

    [Fact]
    public void A_sleeping_group_notices_a_hero_on_the_first_update_after_the_hero_comes_into_its_area()
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);

        // Every update of the group out of combat scans, asleep or not: the scan's pause applies only in a fight.
        for (int tick = 0; tick < 5; tick++)
        {
            bed.Tick();
            Assert.True(pack.Group.IsAsleep);
        }
        pack.Hero.UpdatePosition(Camp + new Vector3(3, 0, 0));
        bed.Tick();

        Assert.Equal([pack.Hero], pack.Targets.Targets.Values);
    }

    [Fact]
    public void A_group_with_a_member_that_does_not_name_it_never_sleeps()
    {
        using var bed = new CombatTestBed();
        Pack pack = Pack.Asleep(bed);
        EntityController stranger = bed.Spawn(Pack.MonsterRow(), -9, Camp + new Vector3(0, 0, 3));
        pack.Group.Members.Add(stranger);
        bed.Ticks(Pack.TicksOfFirstCombatTime);

        Assert.True(stranger.IsAsleep);
        Assert.False(pack.Group.IsAsleep);
        Assert.Equal("a member is awake", pack.Group.WhyNotAsleep());
    }

    /// <summary>
    /// A camp of three idle monsters, the first already dead (so its loss can be respawned), the others and the
    /// group asleep, and a hero out of the group's aggro range.
    /// </summary>
    private sealed record Pack(CombatTestBed Bed, EntityGroupController Group, SpawnedEntityGroupComponent Spawned, TargetsEntityGroupComponent Targets, EntityController[] Members, EntityController Hero)
    {
        /// <summary>A realm's first seconds count as just after a wound (none has been dealt): members fight till then.</summary>
        public const int TicksOfFirstCombatTime = 65;

        public static EntityData MonsterRow()
        {
            EntityData row = CombatTestBed.Row("wolf", EntityType.Monster, health: 100f, mana: 20f);
            row.speed = 2f;
            row.collisionDiameter = 1f;
            return row;
        }

        public static Pack Asleep(CombatTestBed bed)
        {
            bed.Bed.Entities.TryAdd("wolf", MonsterRow());
            EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);
            var members = new EntityController[3];
            for (int i = 0; i < members.Length; i++)
            {
                members[i] = bed.Spawn(MonsterRow(), -1 - i, Camp + new Vector3(i * 2, 0, 0), group: group);
                members[i].GetComponent<MonsterComponent>()!.SpawnData = new EntitySpawnData { archetype = "wolf" };
            }
            var spawned = group.GetComponent<SpawnedEntityGroupComponent>()!;
            // No patrol: an idle member has nothing to count down and sleeps.
            spawned.SetupWithParams(Camp, 0f, 0f, 6f, 0, 0);
            EntityController hero = bed.Spawn(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(50, 0, 40));
            bed.Tick();
            members[0].SetAsDead();
            bed.Ticks(TicksOfFirstCombatTime);
            Assert.True(members[1].IsAsleep && members[2].IsAsleep, members[1].WhyNotAsleep(out _) ?? members[2].WhyNotAsleep(out _));
            Assert.True(group.IsAsleep, group.WhyNotAsleep());
            return new Pack(bed, group, spawned, group.GetComponent<TargetsEntityGroupComponent>()!, members, hero);
        }
    }

    /// <summary>Runs the action as the realm runs its commands, at the start of a tick.</summary>
    private sealed class InTick(Action action) : IRealmCommand
    {
        public RealmCommandGroup CommandGroup => RealmCommandGroup.Realm;

        public RealmCommandType CommandType => RealmCommandType.Ping;

        public bool Validate() => true;

        public bool Execute(IRealm realm)
        {
            action();
            return true;
        }
    }
}
