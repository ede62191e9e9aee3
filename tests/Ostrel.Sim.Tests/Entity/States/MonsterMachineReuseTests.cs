using System.Numerics;
using System.Reflection;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Map;
using Qo.Sim.Math;
using Qo.StaticData;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>
/// A monster's machine and states, after a life that went through every state they have and left the realm from
/// any of them, serve a new monster of the row exactly as a newly built machine would: field for field, pointing at
/// the new entity and its components, and holding nothing of the old fights.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MonsterMachineReuseTests
{
    private static readonly Vector3 Home = new(10, 0, 10);

    // The fields a life below leaves changed in a walking monster's machine and states, so that their reset is seen to
    // work. The others (a channel's skill, effect and target, a dash's effect, the knock-back's tween) are emptied by
    // the state's exit, which every way out of the realm passes; the cast's entry data for its cool-down, channel and
    // dash is emptied as soon as the state entered has read it.
    private static readonly string[] FieldsAWalkingLifeChanges =
    [
        "_castSpotData", "_cooldownSpotData", "_patrolCooldownSimTimeMs", "_range", "_patrolOrigin", "_hasStartedMove",
        "_castPosition", "_updateFollowCooldownSimTimeMs", "_currentPathId", "_currentPointId", "_waitCoolDownSimTimeMs",
        "_exitCooldownSimTimeMs", "_castSimTimeMs", "_ableToMoveSimTimeMs",
        "_exitChannelSimTimeMs", "_channelRecastCooldownSimTimeMs", "_updateCooldownSimTimeMs",
        "_exitSpawnDurationSimTimeMs", "_activeState", "<Transitions>k__BackingField",
    ];

    private static readonly string[] FieldsAStandingLifeChanges =
    [
        "_checkForTargetsCooldownSimTimeMs", "_exitCooldownSimTimeMs", "_castSimTimeMs",
        "_exitChannelSimTimeMs", "_channelRecastCooldownSimTimeMs", "_exitSpawnDurationSimTimeMs", "_activeState",
    ];

    private static CombatTestBed NewBed()
    {
        ConstantData constants = CombatTestBed.DefaultConstants();
        constants.combatSeekRange = 10f;
        constants.monsterReturnSpeedBoostMult = 0.5f;
        return new CombatTestBed(constants);
    }

    private static EntityData Row(float speed)
    {
        EntityData row = CombatTestBed.FighterRow("wolf", EntityType.Monster, speed);
        row.spawnDurationSec = 0.05f;
        return row;
    }

    /// <summary>
    /// The last state is where the monster stands when it is told to leave: by death, which a knock-back under way
    /// puts off until it lands, or by despawning.
    /// </summary>
    [Theory]
    [InlineData(2f, EntityStateType.Idle, true)]
    [InlineData(2f, EntityStateType.Channel, true)]
    [InlineData(2f, EntityStateType.Channel, false)]
    [InlineData(2f, EntityStateType.KnockBack, true)]
    [InlineData(2f, EntityStateType.KnockBack, false)]
    [InlineData(2f, EntityStateType.FollowPath, true)]
    [InlineData(2f, EntityStateType.MoveToCast, false)]
    [InlineData(2f, EntityStateType.Dash, false)]
    [InlineData(2f, EntityStateType.MonsterReturn, false)]
    [InlineData(0f, EntityStateType.Idle, true)]
    [InlineData(0f, EntityStateType.Channel, false)]
    [InlineData(0f, EntityStateType.Stun, true)]
    public void A_left_monsters_machine_serves_a_new_monster_field_for_field_as_a_new_machine(float speed, EntityStateType lastState, bool dies)
    {
        using CombatTestBed bed = NewBed();
        EntityData row = Row(speed);
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(30, 0, 10));
        EntityController old = Build(bed, row, 1, NewGroup(bed));
        bed.Realm.AddEntity(old, Home, Home, 0f);
        old.StateMachine!.SetState(EntityStateType.Spawn, null, false);
        // Out of its spawn, and no longer invulnerable.
        bed.Ticks(3);
        Assert.Equal(EntityStateType.Idle, old.StateMachine.ActiveState);

        Live(bed, old, hero, speed > 0f);
        LeaveFrom(bed, old, hero, lastState, dies);
        var machine = (EntityStateMachineBase)old.StateMachine!;
        Assert.True(machine.IsReusable);

        // Built alike for the same row, with another level and group than the old one had.
        EntityController fresh = Build(bed, row, 3, NewGroup(bed));
        List<string> lived = Differences(machine, (EntityStateMachineBase)fresh.StateMachine!);
        // A monster killed in its knock-back decides once more when it lands, and sets out for home before it dies.
        IEnumerable<string> changed = (speed > 0f ? FieldsAWalkingLifeChanges : FieldsAStandingLifeChanges)
            .Where(field => !(lastState == EntityStateType.KnockBack && dies && field == "_updateCooldownSimTimeMs"));
        List<string> unchanged = changed.Where(field => !lived.Any(path => path.Contains("." + field, StringComparison.Ordinal))).ToList();
        Assert.Empty(unchanged);

        EntityController renewed = Renew(bed, old, row, 3, NewGroup(bed));

        Assert.Same(machine, renewed.StateMachine);
        Assert.Null(old.StateMachine);
        Assert.Empty(Differences(machine, (EntityStateMachineBase)fresh.StateMachine!));
        AssertBelongsTo(renewed, machine);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Every_state_a_monster_is_built_with_and_its_machine_can_be_set_back(float speed)
    {
        using CombatTestBed bed = NewBed();
        EntityController monster = Build(bed, Row(speed), 1, NewGroup(bed));
        var machine = (EntityStateMachineBase)monster.StateMachine!;

        Assert.IsType<MonsterEntityStateMachine>(machine);
        Assert.True(machine.IsReusable);
        for (var state = (EntityStateType)0; state < EntityStateType.Count; state++)
        {
            if (machine.GetStateInSlot(state) is EntityStateBase built)
            {
                Assert.True(built.IsReusable, built.GetType().Name);
            }
        }
    }

    private static EntityGroupController NewGroup(CombatTestBed bed) => EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Spawned);

    /// <summary>A new monster with a new body, as the entity factory builds one.</summary>
    private static EntityController Build(CombatTestBed bed, EntityData row, int level, IEntityGroup group) =>
        EntityFactory.Build(bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, level, group, null, null);

    /// <summary>A new monster with the body of the old one, as the entity factory makes one from a left entity.</summary>
    private static EntityController Renew(CombatTestBed bed, EntityController old, EntityData row, int level, IEntityGroup group) =>
        EntityFactory.Build(bed.Realm, row, UniqueId.Invalid, UniqueId.Invalid, level, group, null, old);

    private static long Now(CombatTestBed bed) => bed.Bed.GameServer.CurrentSimTimeMs;

    private static void Update(CombatTestBed bed, IEntity entity, long delta = 33) => entity.StateMachine!.UpdateCurrentState(new SimTime(Now(bed) + delta, delta));

    private static void Enter(IEntity entity, EntityStateType state, IEntityStateData? data = null) => entity.StateMachine!.SetState(state, data, true);

    /// <summary>
    /// Idles with a patrol to come, patrols, fights: chases a moving hero, walks to a cast spot, takes a better
    /// target, walks the paths, waits; casts, cools down, channels, dashes; is knocked back, stunned, and goes home.
    /// </summary>
    private static void Live(CombatTestBed bed, EntityController monster, EntityController hero, bool walks)
    {
        EntityGroupController group = (EntityGroupController)monster.Group!;
        CombatComponent combat = monster.GetComponent<CombatComponent>()!;
        var skill = (FakeSkill)combat.DefaultSkill!;
        skill.Range = 5f;
        bed.Parts.SkillTargetAnswer = (caster, _, _) => new TargetInfo(caster.GetComponent<CombatComponent>()!.GetClosestTarget());
        group.GetComponent<SpawnedEntityGroupComponent>()!.SetupWithParams(Home, 10f, 4f, 0f, 2, 5);

        Enter(monster, EntityStateType.Idle);
        Update(bed, monster);
        if (walks)
        {
            Enter(monster, EntityStateType.Patrol);
            Update(bed, monster);
        }
        else
        {
            // A standing monster looks for targets itself, and finds none yet.
            bed.Parts.TargetsInRangeAnswer = (_, _, _) => [];
            skill.IsReady = true;
            Update(bed, monster);
            bed.Parts.TargetsInRangeAnswer = null;
        }

        group.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
        combat.SetSelectedSkillAndTarget(skill, new TargetInfo(hero));
        skill.IsReady = false;
        if (walks)
        {
            // A hero standing still with a spot to hit it from: the machine sends the monster there.
            bed.Parts.StationaryAnswer = _ => true;
            bed.Parts.CastPositionAnswer = (_, _) => new Vector3(24, 0, 10);
            monster.StateMachine!.EvaluateCombatState();
            Assert.Equal(EntityStateType.MoveToCast, monster.StateMachine.ActiveState);
            Update(bed, monster);

            // Without such a spot it looks for one to wait at.
            bed.Parts.CastPositionAnswer = null;
            monster.StateMachine.EvaluateCombatState();
            Assert.Equal(EntityStateType.MoveToCooldownSpot, monster.StateMachine.ActiveState);
            Update(bed, monster);
            Enter(monster, EntityStateType.WaitAtCooldownSpot);
            Update(bed, monster);

            // A moving hero is followed, and a better target found on the way is walked to.
            bed.Parts.StationaryAnswer = _ => false;
            monster.GetComponent<MoveComponent>()!.IsAbleToMove = true;
            Enter(monster, EntityStateType.FollowTarget);
            Update(bed, monster);
            bed.Parts.BetterTargetAnswer = (_, _) => (FindBetterTargetStatus.MoveToNewTarget, hero, new Vector3(26, 0, 10));
            Update(bed, monster);
            Assert.Equal(EntityStateType.MoveToCast, monster.StateMachine.ActiveState);
            bed.Parts.BetterTargetAnswer = null;
            bed.Parts.StationaryAnswer = _ => true;
            monster.GetComponent<MoveComponent>()!.IsAbleToMove = true;
            Update(bed, monster);

            bed.Realm.TileMap.NavigationPathData = new NavigationPathData(
                [new RealmPathInfoData { pointsIndexStart = 0, pointsIndexEnd = 2, minX = 12, maxX = 20, minZ = 12, maxZ = 12 }],
                [new RealmPointData { x = 12, z = 12 }, new RealmPointData { x = 20, z = 12 }]);
            Enter(monster, EntityStateType.FollowPath);
            Update(bed, monster);
            Update(bed, monster);
            Enter(monster, EntityStateType.WaitToResumeMoving);
            Update(bed, monster);
        }

        // In reach: a hit and its cool-down, a channel, a dash.
        hero.UpdatePosition(monster.Position + new Vector3(2, 0, 0));
        bed.Parts.StationaryAnswer = null;
        skill.IsReady = true;
        skill.StaticData.durationSec = 5f;
        skill.EffectToCreate = new FakeEffect("bite", 900, monster) { EffectType = EffectType.Instant };
        Enter(monster, EntityStateType.Cast);
        Assert.Equal(EntityStateType.CastCoolDown, monster.StateMachine!.ActiveState);
        Update(bed, monster);

        skill.IsChannelSkill = true;
        skill.ChannelDurationSimTimeMs = 5000;
        skill.ChannelRecastSimTimeMs = 99;
        skill.StaticData.castTimeSec = 0.01f;
        skill.StaticData.ableToMoveSec = 0.5f;
        skill.EffectToCreate = new FakeEffect("beam", 901, monster) { EffectType = EffectType.Aoe, CastTimeSimTimeMs = 20, EffectState = EffectState.Executing };
        Enter(monster, EntityStateType.Cast);
        Assert.Equal(EntityStateType.Channel, monster.StateMachine.ActiveState);
        Update(bed, monster);
        skill.IsChannelSkill = false;

        if (walks)
        {
            skill.EffectToCreate = new FakeEffect("leap", 902, monster) { EffectType = EffectType.Dash, EffectState = EffectState.Executing };
            Enter(monster, EntityStateType.Cast);
            Assert.Equal(EntityStateType.Dash, monster.StateMachine.ActiveState);
            Update(bed, monster);
        }
        skill.IsReady = false;

        StatusComponent status = monster.GetComponent<StatusComponent>()!;
        status.StartKnockingBack(new KnockBackInfo(false, monster.Position + new Vector3(0, 0, 2), 1f, 200));
        bed.Tick();
        Assert.Equal(EntityStateType.KnockBack, monster.StateMachine.ActiveState);
        bed.TickWhileIn(monster, EntityStateType.KnockBack, 50);
        status.SetStatus(EntityStatus.Stunned, true, 100);
        bed.Tick();
        Assert.Equal(EntityStateType.Stun, monster.StateMachine.ActiveState);
        bed.TickWhileIn(monster, EntityStateType.Stun, 50);

        hero.UpdatePosition(new Vector3(30, 0, 10));
        monster.UpdatePosition(new Vector3(20, 0, 10));
        Enter(monster, EntityStateType.MonsterReturn);
        Update(bed, monster);

        // Its group loses the hero: the monster rests, a standing one looking for targets in vain.
        group.GetComponent<TargetsEntityGroupComponent>()!.RemoveAllTargets();
        combat.ClearAllTargets(true);
        bed.Parts.TargetsInRangeAnswer = (_, _, _) => [];
        skill.IsReady = true;
        Enter(monster, EntityStateType.Idle);
        Update(bed, monster);
        skill.IsReady = false;
    }

    /// <summary>Puts the monster into the state, as its life would, then has it die or despawn there and ticks until its body is on offer.</summary>
    private static void LeaveFrom(CombatTestBed bed, EntityController monster, EntityController hero, EntityStateType state, bool dies)
    {
        CombatComponent combat = monster.GetComponent<CombatComponent>()!;
        var skill = (FakeSkill)combat.DefaultSkill!;
        if (state is EntityStateType.Channel or EntityStateType.FollowPath or EntityStateType.MoveToCast)
        {
            monster.Group!.GetComponent<TargetsEntityGroupComponent>()!.AddTarget(hero);
            combat.SetSelectedSkillAndTarget(skill, new TargetInfo(hero));
        }
        switch (state)
        {
            case EntityStateType.Channel:
                skill.IsReady = true;
                skill.IsChannelSkill = true;
                hero.UpdatePosition(monster.Position + new Vector3(2, 0, 0));
                skill.EffectToCreate = new FakeEffect("beam", 903, monster) { EffectType = EffectType.Aoe, EffectState = EffectState.Executing };
                Enter(monster, EntityStateType.Cast);
                break;
            case EntityStateType.KnockBack:
                monster.GetComponent<StatusComponent>()!.StartKnockingBack(new KnockBackInfo(false, monster.Position + new Vector3(2, 0, 0), 1f, 3000));
                Update(bed, monster);
                Update(bed, monster);
                break;
            case EntityStateType.Stun:
                monster.GetComponent<StatusComponent>()!.SetStatus(EntityStatus.Stunned, true, 60_000);
                Update(bed, monster);
                break;
            case EntityStateType.Dash:
                Enter(monster, state, new DashEntityStateData(new FakeEffect("dash", 904, monster) { EffectState = EffectState.Executing }));
                break;
            case EntityStateType.MoveToCast:
                Enter(monster, state, new MoveToCastSpotStateData(new Vector3(20, 0, 20)));
                Update(bed, monster);
                break;
            default:
                Enter(monster, state);
                Update(bed, monster);
                break;
        }
        Assert.Equal(state, monster.StateMachine!.ActiveState);

        if (dies)
        {
            monster.Kill();
        }
        else
        {
            monster.StateMachine.SetState(EntityStateType.DeSpawn, null, false);
        }
        for (int i = 0; i < 400 && bed.Realm.GetEntity(monster.Id) is not null; i++)
        {
            bed.Tick();
        }
        Assert.Null(bed.Realm.GetEntity(monster.Id));
        bed.Tick();
    }

    // The entity and its components are compared by identity in AssertBelongsTo: the components are not this machine's own.
    private static List<string> Differences(EntityStateMachineBase reused, EntityStateMachineBase fresh) =>
        FieldByField.Differences(reused, fresh, field =>
            typeof(IEntityComponent).IsAssignableFrom(field.FieldType)
            || (field.Name == "_entity" && (field.DeclaringType == typeof(EntityStateBase) || field.DeclaringType == typeof(EntityStateMachineBase))));

    /// <summary>The machine and every state answer for the new entity, and every component they hold is one of its own.</summary>
    private static void AssertBelongsTo(EntityController entity, EntityStateMachineBase machine)
    {
        var components = (IEntityComponent?[])typeof(EntityController).GetField("_components", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(entity)!;
        Assert.Same(entity, EntityOf(machine, typeof(EntityStateMachineBase)));
        for (var stateType = (EntityStateType)0; stateType < EntityStateType.Count; stateType++)
        {
            if (machine.GetStateInSlot(stateType) is not EntityStateBase state)
            {
                continue;
            }
            Assert.Same(entity, EntityOf(state, typeof(EntityStateBase)));
            for (Type? level = state.GetType(); level is not null; level = level.BaseType)
            {
                foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(IEntityComponent).IsAssignableFrom(field.FieldType) && field.GetValue(state) is IEntityComponent held)
                    {
                        Assert.Contains(held, components);
                    }
                }
            }
        }
    }

    private static object? EntityOf(object owner, Type declaring) =>
        declaring.GetField("_entity", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(owner);
}
