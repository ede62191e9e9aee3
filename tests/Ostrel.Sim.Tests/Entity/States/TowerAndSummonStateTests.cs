/*
 * Drives real tower and summon controllers through their idle and cast states in a test realm and
 * checks which state follows, which target searches are made and when the skill is used. Each test
 * opens its own bed, and Fighter builds the entity under test with a fake default skill and a
 * group that holds its targets. A test then enters a state with SetState and usually runs one or
 * more updates at times it picks itself. Because cast can act on entry, the skill's readiness and
 * the targets must be set before SetState.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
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

/// <summary>
/// Some tests write the static SimFeatureSettings.KeepEntitiesInIdle, and xUnit does not run
/// classes of one collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TowerAndSummonStateTests
{
    private static CombatTestBed NewBed()
    {
        ConstantData constants = CombatTestBed.DefaultConstants();
        // Together with the skill range of 5 set in Fighter, this gives the 15 that the moving
        // summon is expected to scan.
        constants.combatSeekRange = 10f;
        return new CombatTestBed(constants);
    }

    /// <summary>A fighter at (10, 10) with a 5-unit default skill, alone in a group of its kind.</summary>
    private static (EntityController Fighter, FakeSkill Skill, TargetsEntityGroupComponent Targets) Fighter(CombatTestBed bed, EntityType type, float speed)
    {
        // Anything that is not a tower gets a Summoned group, so a new entity type passed here
        // needs its own case.
        EntityGroupType groupType = type == EntityType.Tower ? EntityGroupType.Tower : EntityGroupType.Summoned;
        EntityGroupController group = EntityGroupFactory.CreateGroup(bed.Realm, UniqueId.Invalid, groupType);
        EntityController fighter = bed.SpawnActive(CombatTestBed.FighterRow("fighter", type, speed), -1, new Vector3(10, 0, 10), group: group);
        var skill = (FakeSkill)fighter.GetComponent<CombatComponent>()!.DefaultSkill!;
        skill.Range = 5f;
        // Runs at each query, so targets a test adds to or removes from the group after this point
        // are taken into account.
        bed.Parts.SkillTargetAnswer = (caster, _, _) => new TargetInfo(caster.GetComponent<CombatComponent>()!.GetClosestTarget());
        return (fighter, skill, group.GetComponent<TargetsEntityGroupComponent>()!);
    }

    /// <summary>
    /// At speed 2 the range is 5 + 10 = 15; at speed 0 the seek range is left out and 5 remains.
    /// </summary>
    [Theory]
    [InlineData(2f, 15f)]
    [InlineData(0f, 5f)]
    public void A_summon_scans_its_default_skills_range_plus_the_seek_range_only_when_it_can_move(float speed, float expectedRange)
    {
        using CombatTestBed bed = NewBed();
        var (summon, skill, _) = Fighter(bed, EntityType.Summon, speed);
        skill.TargetType = TargetType.Allies;
        // Drops searches recorded during spawning, so the single one asserted below comes from
        // entering idle or its first update.
        bed.Parts.TargetSearches.Clear();

        summon.StateMachine!.SetState(EntityStateType.Idle, null, true);
        summon.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

        var search = Assert.Single(bed.Parts.TargetSearches);
        Assert.Equal(expectedRange, search.Range);
        Assert.False(search.TargetsAllHeroes);
        Assert.Equal(TargetType.Allies, search.TargetType);
    }

    [Fact]
    public void A_summon_that_finds_nothing_scans_again_800_ms_later_and_one_that_finds_targets_fights()
    {
        using CombatTestBed bed = NewBed();
        var (summon, skill, targets) = Fighter(bed, EntityType.Summon, 0f);
        // Still recharging, so the summon that decides to fight waits in its cast.
        skill.IsReady = false;
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(12, 0, 10));
        summon.StateMachine!.SetState(EntityStateType.Idle, null, true);
        bed.Parts.TargetSearches.Clear();

        // Eight updates at 1000, 1100 and so on up to 1700 must yield one search; the update at
        // 1800 is the first to be 800 ms after the start.
        for (long t = 0; t < 800; t += 100)
        {
            summon.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1000 + t, 100));
        }
        Assert.Single(bed.Parts.TargetSearches);

        // Set only after the first scan, so that scan finds nothing and the second one finds the
        // hero.
        bed.Parts.TargetsInRangeAnswer = (_, _, _) => [hero];
        summon.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1800, 100));

        Assert.Equal(2, bed.Parts.TargetSearches.Count);
        // The scan itself must have put the hero among the group's targets, since the test never
        // adds it.
        Assert.True(targets.HasTarget(hero.Id));
        Assert.Equal(EntityStateType.Cast, summon.StateMachine.ActiveState);
    }

    [Fact]
    public void A_summon_kept_in_idle_neither_scans_nor_fights()
    {
        using CombatTestBed bed = NewBed();
        var (summon, _, targets) = Fighter(bed, EntityType.Summon, 0f);
        // With a target already present, staying idle can only be due to the setting, not to a
        // lack of anything to fight.
        targets.AddTarget(bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(12, 0, 10)));
        summon.StateMachine!.SetState(EntityStateType.Idle, null, true);
        bed.Parts.TargetSearches.Clear();
        SimFeatureSettings.KeepEntitiesInIdle = true;

        summon.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

        Assert.Empty(bed.Parts.TargetSearches);
        Assert.Equal(EntityStateType.Idle, summon.StateMachine.ActiveState);
    }

    /// <summary>
    /// The third row has a target like the second but stays in Idle, which shows that the setting
    /// outranks the target.
    /// </summary>
    [Theory]
    [InlineData(false, EntityStateType.Idle)]
    [InlineData(true, EntityStateType.Cast)]
    [InlineData(true, EntityStateType.Idle, true)]
    public void A_tower_idles_until_it_has_targets_unless_kept_in_idle(bool hasTargets, EntityStateType expected, bool keepInIdle = false)
    {
        using CombatTestBed bed = NewBed();
        var (tower, skill, targets) = Fighter(bed, EntityType.Tower, 0f);
        // A ready skill would be used on entering cast and the tower would move on, so the Cast
        // expected in the second row would not be seen.
        skill.IsReady = false;
        SimFeatureSettings.KeepEntitiesInIdle = keepInIdle;
        tower.StateMachine!.SetState(EntityStateType.Idle, null, true);
        if (hasTargets)
        {
            targets.AddTarget(bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(12, 0, 10)));
        }

        tower.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

        Assert.Equal(expected, tower.StateMachine.ActiveState);
    }

    [Fact]
    public void A_tower_whose_target_is_just_out_of_range_re_evaluates_drops_its_targets_and_idles()
    {
        using CombatTestBed bed = NewBed();
        var (tower, skill, targets) = Fighter(bed, EntityType.Tower, 0f);
        skill.IsReady = false;
        // Both radii are 0.5 and the range 5: 6 units is the edge.
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(16, 0, 10));
        targets.AddTarget(hero);
        // The hero at x = 16 is exactly 6 units away and the skill is recharging, so the tower
        // enters cast and stays there.
        tower.StateMachine!.SetState(EntityStateType.Cast, null, false);
        Assert.Equal(EntityStateType.Cast, tower.StateMachine.ActiveState);

        // At 6.01 units the hero is just past the edge. The skill is made ready next, so
        // recharging cannot be what keeps the tower from using it.
        hero.UpdatePosition(new Vector3(16.01f, 0, 10));
        skill.IsReady = true;
        tower.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

        Assert.Equal(EntityStateType.Idle, tower.StateMachine.ActiveState);
        Assert.False(targets.HasTarget(hero.Id));
    }

    /// <summary>
    /// A skill that makes no effect leads back to Idle, one that makes an effect leads to
    /// CastCoolDown, and a channel skill with an effect leads to Channel.
    /// </summary>
    [Theory]
    [InlineData(false, false, EntityStateType.Idle)]
    [InlineData(true, false, EntityStateType.CastCoolDown)]
    [InlineData(true, true, EntityStateType.Channel)]
    public void A_tower_in_range_uses_its_skill_and_follows_with_the_effects_state(bool makesEffect, bool channel, EntityStateType expected)
    {
        using CombatTestBed bed = NewBed();
        var (tower, skill, targets) = Fighter(bed, EntityType.Tower, 0f);
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(13, 0, 10));
        targets.AddTarget(hero);
        skill.IsChannelSkill = channel;
        skill.EffectToCreate = makesEffect ? new FakeEffect("bolt", 900, tower) : null;

        // No update follows: with a ready skill and the hero 3 units away, entering cast alone
        // uses the skill and picks the next state.
        tower.StateMachine!.SetState(EntityStateType.Cast, null, false);

        Assert.Equal(hero, skill.UsedOn?.Entity);
        Assert.Equal(expected, tower.StateMachine.ActiveState);
    }

    [Fact]
    public void A_tower_waits_in_cast_while_its_skill_recharges_and_idles_once_its_targets_are_gone()
    {
        using CombatTestBed bed = NewBed();
        var (tower, skill, targets) = Fighter(bed, EntityType.Tower, 0f);
        EntityController hero = bed.SpawnActive(CombatTestBed.FighterRow("hero", EntityType.Hero, 4f), -10, new Vector3(13, 0, 10));
        targets.AddTarget(hero);
        skill.IsReady = false;

        tower.StateMachine!.SetState(EntityStateType.Cast, null, false);
        tower.StateMachine.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));
        Assert.Equal(EntityStateType.Cast, tower.StateMachine.ActiveState);
        Assert.Null(skill.UsedOn);

        // The skill is still recharging, so the loss of the targets is the only change that can
        // send the tower to idle.
        targets.RemoveAllTargets();
        bed.Tick();
        Assert.Equal(EntityStateType.Idle, tower.StateMachine.ActiveState);
    }
}
