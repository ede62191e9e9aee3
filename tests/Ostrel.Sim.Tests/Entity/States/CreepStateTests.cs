using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Tests.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

[Collection(GlobalStateCollection.Name)]
public sealed class CreepStateTests
{
    private static (EntityController Creep, TargetsEntityGroupComponent Targets) Creep(CombatTestBed bed)
    {
        EntityData row = CombatTestBed.Row("creep", EntityType.Creep);
        row.speed = 2f;
        row.collisionDiameter = 1f;
        row.castableSkillsHash = [501];
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, EntityGroupType.Creep);
        EntityController creep = bed.SpawnActive(row, -1, new Vector3(10, 0, 10), group: group);
        return (creep, group.GetComponent<TargetsEntityGroupComponent>()!);
    }

    private static void Update(EntityController entity) => entity.StateMachine!.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

    [Theory]
    [InlineData(false, EntityStateType.Patrol)]
    [InlineData(true, EntityStateType.Idle)]
    public void An_idle_creep_without_targets_marches_on_its_first_update_unless_kept_in_idle(bool keepInIdle, EntityStateType expected)
    {
        using var bed = new CombatTestBed();
        var (creep, _) = Creep(bed);
        creep.StateMachine!.SetState(EntityStateType.Idle, null, true);
        SimFeatureSettings.KeepEntitiesInIdle = keepInIdle;

        Update(creep);

        Assert.Equal(expected, creep.StateMachine.ActiveState);
    }

    [Fact]
    public void An_idle_creep_with_targets_lets_its_machine_decide()
    {
        using var bed = new CombatTestBed();
        var (creep, targets) = Creep(bed);
        EntityData heroRow = CombatTestBed.Row("hero", EntityType.Hero);
        targets.AddTarget(bed.SpawnActive(heroRow, -10, new Vector3(30, 0, 30)));
        creep.StateMachine!.SetState(EntityStateType.Idle, null, true);

        Update(creep);

        Assert.NotEqual(EntityStateType.Idle, creep.StateMachine.ActiveState);
        Assert.NotEqual(EntityStateType.Patrol, creep.StateMachine.ActiveState);
    }

    [Theory]
    [InlineData(EffectType.Leap, EntityStateType.CastCoolDown)]
    [InlineData(EffectType.Instant, EntityStateType.CastCoolDown)]
    [InlineData(EffectType.Dash, EntityStateType.Dash)]
    public void A_creeps_cast_follows_a_dash_and_cools_down_after_anything_else_a_leap_included(EffectType effectType, EntityStateType expected)
    {
        using var bed = new CombatTestBed();
        var (creep, targets) = Creep(bed);
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(11, 0, 10));
        targets.AddTarget(hero);
        var skill = (FakeSkill)creep.GetComponent<CombatComponent>()!.DefaultSkill!;
        skill.Range = 3f;
        skill.EffectToCreate = new FakeEffect("hit", 900, creep) { EffectType = effectType };
        bed.Parts.SkillTargetAnswer = (_, _, _) => new TargetInfo(hero);

        creep.StateMachine!.SetState(EntityStateType.Cast, null, true);

        Assert.Equal(hero, skill.UsedOn?.Entity);
        Assert.Equal(expected, creep.StateMachine.ActiveState);
    }
}
