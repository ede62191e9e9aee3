/*
 * Checks what a hero's cast state does on entry and at the next update: use the selected skill,
 * wait, or fall back to idle. The constructor spawns one hero in a test bed, takes its default
 * skill as a fake with range 3 and adds an active wolf as the target. A test then sets up the
 * skill, calls Aim to place and select the target, and calls Cast to enter the state. Aim has to
 * come before Cast, because entry acts on that selection.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.Entity.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.States;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.States;

[Collection(GlobalStateCollection.Name)]
public sealed class HeroCastStateTests : IDisposable
{
    private readonly HeroTestBed _bed = new();
    private readonly EntityController _hero;
    private readonly CombatComponent _combat;
    private readonly FakeSkill _skill;
    private readonly FakeEntity _target;

    public HeroCastStateTests()
    {
        _hero = _bed.Spawn(HeroTestBed.SpawnInfo(-5, 7));
        _bed.Tick();
        _combat = _hero.GetComponent<CombatComponent>()!;
        _skill = (FakeSkill)_combat.DefaultSkill!;
        _skill.Range = 3f;
        _target = new FakeEntity(EntityType.Monster, "wolf", -50) { HasHealth = true, CurrentHealth = 10, LifeCycle = EntityLifeCycle.Active };
        _bed.Realm.AddEntity(_target, Vector3.One, Vector3.One, 0f);
        _target.LifeCycle = EntityLifeCycle.Active;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// No tick runs between Cast and the assertions, so the skill use and the move to the next
    /// state both happen inside the SetState call. A channel skill goes to Channel; otherwise the
    /// effect type picks Dash, Leap or the plain cool down.
    /// </summary>
    [Theory]
    [InlineData(false, EffectType.Instant, EntityStateType.CastCoolDown)]
    [InlineData(true, EffectType.Instant, EntityStateType.Channel)]
    [InlineData(false, EffectType.Dash, EntityStateType.Dash)]
    [InlineData(false, EffectType.Leap, EntityStateType.Leap)]
    public void A_ready_skill_in_range_is_used_on_entry_and_the_cast_is_left_on_the_same_tick(bool channel, EffectType effectType, EntityStateType next)
    {
        _skill.IsChannelSkill = channel;
        _skill.EffectType = effectType;
        _skill.EffectToCreate = new FakeEffect("fx", -700, _hero);
        Aim(distance: 3.5f);

        Cast(null);

        Assert.Equal(next, _hero.StateMachine!.ActiveState);
        Assert.Same(_target, _skill.UsedOn!.Value.Entity);
    }

    [Fact]
    public void A_skill_that_makes_no_effect_leaves_the_cast_for_idle()
    {
        Aim(distance: 3.5f);

        Cast(null);

        Assert.Equal(EntityStateType.Idle, _hero.StateMachine!.ActiveState);
    }

    /// <summary>
    /// Dropping the selection is what GetSkillToUse returning null shows. The state itself changes
    /// only at the following update, so a test that needs to observe Cast can use a skill that is
    /// not ready.
    /// </summary>
    [Fact]
    public void A_skill_on_cool_down_at_entry_drops_the_selection_and_waits_a_tick_before_idling()
    {
        _skill.IsReady = false;
        Aim(distance: 3.5f);

        Cast(null);
        Assert.Equal(EntityStateType.Cast, _hero.StateMachine!.ActiveState);
        Assert.Null(_combat.GetSkillToUse());

        _bed.Tick();
        Assert.Equal(EntityStateType.Idle, _hero.StateMachine.ActiveState);
    }

    /// <summary>
    /// Reach is 3 + 0.5 + 0.5 = 4, so a distance of 8 is well outside it.
    /// </summary>
    [Fact]
    public void A_target_out_of_reach_keeps_the_cast_on_entry_and_a_players_hero_idles_at_the_next_update()
    {
        Aim(distance: 8f);

        Cast(null);
        Assert.Equal(EntityStateType.Cast, _hero.StateMachine!.ActiveState);

        _bed.Tick();
        Assert.Equal(EntityStateType.Idle, _hero.StateMachine.ActiveState);
        Assert.Null(_skill.UsedOn);
    }

    /// <summary>
    /// The target stands exactly at the edge of the accepted reach, for example 4 + 1.5 = 5.5, so
    /// the edge itself counts as in range. Reports above the maximum are cut down to it, while NaN,
    /// infinity and negative values count as no drift.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(100f, ClientDrift.MaxClientDriftDistance)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(-3f, 0f)]
    public void The_client_drift_widens_the_reach_only_within_the_bound(float reported, float accepted)
    {
        _skill.EffectToCreate = new FakeEffect("fx", -700, _hero);
        // Reach: skill range 3 plus both collision radii (0.5 each) plus the accepted drift.
        Aim(distance: 4f + accepted);

        Cast(new HeroCastEntityStateData(reported));

        Assert.Equal(EntityStateType.CastCoolDown, _hero.StateMachine!.ActiveState);
        Assert.Equal(accepted, _skill.UsedExtraRange);
    }

    [Fact]
    public void A_huge_reported_drift_does_not_reach_a_target_beyond_the_bound()
    {
        _skill.EffectToCreate = new FakeEffect("fx", -700, _hero);
        Aim(distance: 4f + ClientDrift.MaxClientDriftDistance + 0.5f);

        Cast(new HeroCastEntityStateData(1000f));

        Assert.Equal(EntityStateType.Cast, _hero.StateMachine!.ActiveState);
        Assert.Null(_skill.UsedOn);
    }

    /// <summary>
    /// The cast fills one channel data for each channel it enters and empties it once the channel has read it:
    /// each channel reads its own cast only, and between casts the data holds no skill, effect or target.
    /// </summary>
    [Fact]
    public void Each_channel_the_cast_enters_reads_its_own_cast_and_its_data_holds_nothing_after()
    {
        var channel = new RecordingState(_hero, "Channel", new CallLog());
        var read = new List<(IEffect? Effect, IEntity? Target, float Drift)>();
        // The data is read during entry because the cast empties it afterwards. A drift of -1
        // marks data of the wrong type, which no expected tuple contains.
        channel.OnEnter = () => read.Add(channel.LastData is ChannelEntityStateData data ? (data.Effect, data.TargetInfo.Entity, data.DriftDistance) : (null, null, -1f));
        EntityStateMachineBase.AddState(_hero, EntityStateType.Channel, channel);
        _skill.IsChannelSkill = true;
        var first = new FakeEffect("fx", -700, _hero);
        var second = new FakeEffect("fx", -701, _hero);

        _skill.EffectToCreate = first;
        Aim(distance: 3.5f);
        Cast(new HeroCastEntityStateData(0.5f));
        var data = (ChannelEntityStateData)channel.LastData!;
        _skill.EffectToCreate = second;
        Aim(distance: 3.5f);
        // No data means a drift of 0, so the 0.5 of the first cast must not show up again here.
        Cast(null);

        Assert.Equal([(first, _target, 0.5f), (second, _target, 0f)], read);
        // Both casts hand over the same object, so keeping a reference past the channel's entry
        // yields emptied data.
        Assert.Same(data, channel.LastData);
        Assert.Null(data.Effect);
        Assert.Null(data.Skill);
        Assert.False(data.TargetInfo.IsValid);
        Assert.Equal(0f, data.DriftDistance);
    }

    /// <summary>
    /// Places the target along X and selects it with the skill. A diameter of 1 gives it the radius
    /// of 0.5 that the distances in the tests count on.
    /// </summary>
    private void Aim(float distance)
    {
        _target.StaticData.collisionDiameter = 1f;
        _target.Position = _hero.Position + new Vector3(distance, 0, 0);
        _combat.SetSelectedSkillAndTarget(_skill, new TargetInfo(_target));
    }

    private void Cast(IEntityStateData? data) => _hero.StateMachine!.SetState(EntityStateType.Cast, data, true);
}
