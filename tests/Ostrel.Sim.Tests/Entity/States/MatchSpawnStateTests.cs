/*
 * Drives the spawn state of a play-zone circle through one match start on a CombatTestBed and
 * reads what came of it. The Circle helper builds the circle, its fake skill and the game mode; a
 * test then prepares the effect, enters Spawn with or without radii, sets the mode's game state
 * and calls Update. Skill, effect and mode have to be prepared before that Update, since the use
 * of the skill, the copying of the radii and the change of state happen inside it. The results are
 * read from the machine's active state, the skill's UsedOn and the effect's two radii.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>
/// xunit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class MatchSpawnStateTests
{
    /// <summary>A play-zone circle spawned while players gather, whose skill aims at a hero unless told there is no target.</summary>
    private static (EntityController Circle, FakeSkill Skill, FakeGameMode Mode) Circle(CombatTestBed bed, bool hasTarget = true)
    {
        // The mode is handed back to the tests because changing its GameCurrentState is what
        // starts the match for the circle; until then the circle stays in Spawn.
        var mode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.WaitingForPlayers);
        bed.Realm.GameMode = mode;
        EntityController hero = bed.SpawnActive(CombatTestBed.Row("hero", EntityType.Hero), -10, new Vector3(20, 0, 20));
        EntityData row = CombatTestBed.Row("unit_play_area_circle", EntityType.Match);
        row.castableSkillsHash = [501];
        EntityController circle = bed.SpawnActive(row, -1, new Vector3(10, 0, 10));
        // The answer ignores its arguments, so skill and distance play no part: the target is the
        // hero, or invalid when hasTarget is false.
        bed.Parts.SkillTargetAnswer = (_, _, _) => hasTarget ? new TargetInfo(hero) : TargetInfo.InvalidTarget;
        return (circle, (FakeSkill)circle.GetComponent<CombatComponent>()!.DefaultSkill!, mode);
    }

    /// <summary>
    /// The time is the same on each call, so repeated updates differ only by what the test changed
    /// in between, such as the game mode, and not by time gone by.
    /// </summary>
    private static void Update(EntityController entity) => entity.StateMachine!.UpdateCurrentState(new Qo.Time.SimTime(1000, 33));

    /// <summary>
    /// The effect starts with radii 3 and 1, so the 100 and 80 read at the end can only have come
    /// from the data given on entry.
    /// </summary>
    [Fact]
    public void A_circle_waits_through_the_gathering_and_warm_up_then_channels_its_area_with_the_zones_radii()
    {
        using var bed = new CombatTestBed();
        var (circle, skill, mode) = Circle(bed);
        var effect = new FakeEffect("zone", 900, circle) { EffectType = EffectType.Aoe, CircleOuterRadius = 3f, CircleInnerRadius = 1f };
        skill.EffectToCreate = effect;
        skill.IsChannelSkill = true;
        // Not ready on purpose: the skill is still used below, which shows that the match start
        // does not wait for it to recharge.
        skill.IsReady = false;
        circle.StateMachine!.SetState(EntityStateType.Spawn, new EntityMatchStateData { OuterRadius = 100f, InnerRadius = 80f }, true);

        // One circle passes through both waiting stages without a new entry. UsedOn is checked
        // beside the state, as a skill used too early need not show in the active state.
        foreach (GameCurrentState waiting in new[] { GameCurrentState.WaitingForPlayers, GameCurrentState.WarmUp })
        {
            mode.GameCurrentState = waiting;
            Update(circle);
            Assert.Equal(EntityStateType.Spawn, circle.StateMachine.ActiveState);
            Assert.Null(skill.UsedOn);
        }

        mode.GameCurrentState = GameCurrentState.InProgress;
        Update(circle);

        Assert.NotNull(skill.UsedOn);
        Assert.Equal(EntityStateType.Channel, circle.StateMachine.ActiveState);
        Assert.Equal((100f, 80f), (effect.CircleOuterRadius, effect.CircleInnerRadius));
    }

    /// <summary>
    /// The first three rows each take away one condition, the target, the effect or the channel
    /// skill, and end in Idle; the last row has the three together and channels.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, EntityStateType.Idle)]
    [InlineData(true, false, true, EntityStateType.Idle)]
    [InlineData(false, true, true, EntityStateType.Idle)]
    [InlineData(true, true, true, EntityStateType.Channel)]
    public void Once_the_match_is_on_a_circle_idles_without_a_target_an_effect_or_a_channel_skill(bool hasTarget, bool makesEffect, bool channel, EntityStateType expected)
    {
        using var bed = new CombatTestBed();
        var (circle, skill, mode) = Circle(bed, hasTarget);
        skill.EffectToCreate = makesEffect ? new FakeEffect("zone", 900, circle) { EffectType = EffectType.Aoe } : null;
        skill.IsChannelSkill = channel;
        circle.StateMachine!.SetState(EntityStateType.Spawn, null, true);
        mode.GameCurrentState = GameCurrentState.InProgress;

        Update(circle);

        Assert.Equal(expected, circle.StateMachine.ActiveState);
        // The skill is used whenever there is a target, so rows two and three use it and still
        // idle: the effect and the channel flag count only after the use.
        Assert.Equal(hasTarget, skill.UsedOn is not null);
    }

    [Fact]
    public void Once_the_match_is_on_a_match_start_without_a_combat_component_idles()
    {
        using var bed = new CombatTestBed();
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress);
        // A building has no combat component; its machine takes the match start into its spawn slot.
        EntityController building = bed.SpawnActive(CombatTestBed.Row("gate", EntityType.Building), -1, new Vector3(10, 0, 10));
        // Guards the precondition: with a combat component the circle's other reasons to idle
        // could make the test pass.
        Assert.Null(building.GetComponent<CombatComponent>());
        EntityStateMachineBase.AddState(building, EntityStateType.Spawn, new MatchSpawnEntityState(building));
        building.StateMachine!.SetState(EntityStateType.Spawn, new EntityMatchStateData { OuterRadius = 10f, InnerRadius = 5f }, true);

        Update(building);

        Assert.Equal(EntityStateType.Idle, building.StateMachine.ActiveState);
    }

    /// <summary>
    /// The second entry passes null while Spawn is already active. The radii 40 and 20 must outlive
    /// it, so the state keeps them between entries and a null does not set them to 0.
    /// </summary>
    [Fact]
    public void An_entry_without_data_keeps_the_radii_an_earlier_entry_gave()
    {
        using var bed = new CombatTestBed();
        var (circle, skill, mode) = Circle(bed);
        var effect = new FakeEffect("zone", 900, circle) { EffectType = EffectType.Aoe, CircleOuterRadius = 3f, CircleInnerRadius = 1f };
        skill.EffectToCreate = effect;
        circle.StateMachine!.SetState(EntityStateType.Spawn, new EntityMatchStateData { OuterRadius = 40f, InnerRadius = 20f }, true);
        circle.StateMachine.SetState(EntityStateType.Spawn, null, true);
        mode.GameCurrentState = GameCurrentState.InProgress;

        Update(circle);

        Assert.Equal((40f, 20f), (effect.CircleOuterRadius, effect.CircleInnerRadius));
    }

    /// <summary>
    /// With 0 and 0 the effect keeps its own 3 and 1. With 100 and 0 one radius above 0 is enough
    /// and both are copied, so the inner one drops from 1 to 0. A Beam keeps 3 and 1 in spite of
    /// 100 and 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, EffectType.Aoe, 3f, 1f)]
    [InlineData(100f, 0f, EffectType.Aoe, 100f, 0f)]
    [InlineData(100f, 80f, EffectType.Beam, 3f, 1f)]
    public void Radii_reach_only_an_area_effect_and_only_when_one_is_above_0(float outer, float inner, EffectType effectType, float expectedOuter, float expectedInner)
    {
        using var bed = new CombatTestBed();
        var (circle, skill, mode) = Circle(bed);
        var effect = new FakeEffect("zone", 900, circle) { EffectType = effectType, CircleOuterRadius = 3f, CircleInnerRadius = 1f };
        skill.EffectToCreate = effect;
        circle.StateMachine!.SetState(EntityStateType.Spawn, new EntityMatchStateData { OuterRadius = outer, InnerRadius = inner }, true);
        mode.GameCurrentState = GameCurrentState.InProgress;

        Update(circle);

        Assert.Equal((expectedOuter, expectedInner), (effect.CircleOuterRadius, effect.CircleInnerRadius));
    }
}
