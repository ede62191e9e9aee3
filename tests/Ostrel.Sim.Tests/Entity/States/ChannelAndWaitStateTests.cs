/*
 * Drives the channel state and the timed wait states tick by tick on a combat test bed and checks
 * when they end and what they leave behind. StartChannel puts a monster into a channel at a hero,
 * and the tests then tick the bed or change the target before looking at the active state, the
 * recasts recorded by the fake skill, the pushed channel events and the log. The expected counts
 * rest on a tick of 33 ms.
 */
using System.Numerics;
using Ostrel.Sim.Tests.Entity.Components;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Entity.Events;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Entity.States;

[Collection(GlobalStateCollection.Name)]
public sealed class ChannelAndWaitStateTests
{
    private static EntityData Row(string name, EntityType type)
    {
        EntityData row = CombatTestBed.Row(name, type);
        row.speed = 2f;
        row.collisionDiameter = 1f;
        return row;
    }

    /// <summary>A monster channelling a 200 ms skill at a hero 2 units away, entered now.</summary>
    private static (EntityController Channeller, EntityController Target, FakeSkill Skill, FakeEffect Effect) StartChannel(
        CombatTestBed bed, long recastMs, EffectType effectType = EffectType.Beam)
    {
        // Caster and hero stand 2 units apart, inside the skill's range of 3, so the channel
        // starts out valid.
        EntityController channeller = bed.SpawnActive(Row("caster", EntityType.Monster), -1, new Vector3(10, 0, 10));
        EntityController target = bed.SpawnActive(Row("hero", EntityType.Hero), -2, new Vector3(12, 0, 10));
        var skill = new FakeSkill(channeller, 77, false) { Range = 3f, ChannelDurationSimTimeMs = 200, ChannelRecastSimTimeMs = recastMs };
        var effect = new FakeEffect("beam", 900, channeller) { EffectType = effectType, CastTimeSimTimeMs = 20, EffectState = EffectState.Executing };
        // Writes to the bed's log, which is how the tests see whether ending the channel
        // interrupted the caster's tracked effects.
        var tracked = new FakeEffect("tracked", 901, channeller, bed.Bed.Log) { EffectState = EffectState.Executing };
        channeller.GetComponent<CombatComponent>()!.AddTrackedEffect(tracked);
        // Removes the spawn traffic, so the first channel event found later is the one sent on
        // entry.
        bed.ClearPushed();
        long now = bed.Bed.GameServer.CurrentSimTimeMs;
        channeller.StateMachine!.SetState(EntityStateType.Channel, new ChannelEntityStateData(skill, now, effect, new TargetInfo(target)), false);
        return (channeller, target, skill, effect);
    }

    /// <summary>
    /// A channel announces its full duration on entry and 0 when it is over, so this list reads as
    /// its start and end.
    /// </summary>
    private static List<long> ChannelDurations(CombatTestBed bed) => bed.Pushed<ChannelEvent>().Select(e => e.ChannelDurationSimTimeMs).ToList();

    /// <summary>
    /// An interval of 0 means the entry recast alone. With 66 ms, recasts fall on entry and at 66,
    /// 132 and 198 ms, which makes four before the 200 ms are up.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(66L, 4)]
    public void A_channel_recasts_on_entry_and_on_its_interval_until_its_end(long recastMs, int expectedRecasts)
    {
        using var bed = new CombatTestBed();
        var (channeller, _, skill, _) = StartChannel(bed, recastMs);

        // The entry recast waits out the effect's cast time of 20 ms; the later ones are created
        // without delay.
        Assert.Equal(20L, skill.Recasts[0].CreationDelaySimTimeMs);
        Assert.Equal([200L], ChannelDurations(bed));
        // Six ticks make 198 ms, just short of the 200 ms duration; the seventh reaches 231 ms and
        // ends the channel.
        for (int i = 0; i < 6; i++)
        {
            bed.Tick();
            Assert.Equal(EntityStateType.Channel, channeller.StateMachine!.ActiveState);
        }
        bed.Tick();

        Assert.NotEqual(EntityStateType.Channel, channeller.StateMachine!.ActiveState);
        Assert.Equal(expectedRecasts, skill.Recasts.Count);
        Assert.All(skill.Recasts.Skip(1), recast => Assert.Equal(0L, recast.CreationDelaySimTimeMs));
        // Ended on time: the tracked effects run on, and the clients hear that the channel is over.
        Assert.Empty(bed.Bed.Log.Only("tracked.Interrupt"));
        Assert.Equal([200L, 0L], ChannelDurations(bed));
    }

    [Fact]
    public void A_channel_whose_target_dies_ends_unless_it_covers_an_area()
    {
        using var bed = new CombatTestBed();
        var (channeller, target, _, _) = StartChannel(bed, 66);
        // Declares the hero invalid without touching its health, so the channel's own target check
        // has to notice it.
        bed.Parts.TargetValidity = entity => entity != target && entity is not null && entity.HasHealthLeft;

        bed.Tick();

        Assert.NotEqual(EntityStateType.Channel, channeller.StateMachine!.ActiveState);
        // An early end interrupts the tracked effects, unlike a channel that runs its full time.
        Assert.Equal(["tracked.Interrupt(ChannelEnd)"], bed.Bed.Log.Only("tracked.Interrupt"));
        Assert.Equal([200L, 0L], ChannelDurations(bed));
    }

    [Fact]
    public void An_area_channel_carries_on_at_the_spot_where_its_target_was()
    {
        using var bed = new CombatTestBed();
        // A recast interval of one tick makes the single tick below produce a recast whose target
        // can be inspected.
        var (channeller, target, skill, _) = StartChannel(bed, 33, EffectType.Aoe);
        bed.Parts.TargetValidity = entity => entity != target && entity is not null && entity.HasHealthLeft;

        bed.Tick();

        Assert.Equal(EntityStateType.Channel, channeller.StateMachine!.ActiveState);
        // The last recast no longer names the entity: it aims at the ground where the hero stood.
        TargetInfo recastAt = skill.Recasts[^1].Target;
        Assert.Equal((TargetInfoType.Ground, new Vector3(12, 0, 10)), (recastAt.TargetType, recastAt.Position));
    }

    [Fact]
    public void A_target_that_steps_out_of_range_turns_a_beam_off()
    {
        using var bed = new CombatTestBed();
        var (channeller, target, _, _) = StartChannel(bed, 66);

        // Moves the hero to 10 units from the caster, well past the range of 3, while it stays a
        // valid target.
        target.UpdatePosition(new Vector3(20, 0, 10));
        bed.Tick();

        Assert.NotEqual(EntityStateType.Channel, channeller.StateMachine!.ActiveState);
    }

    [Theory]
    [InlineData(EntityStateType.WaitAtCooldownSpot)]
    [InlineData(EntityStateType.WaitToResumeMoving)]
    public void A_wait_takes_the_planners_retry_time_and_zeroes_it(EntityStateType waitState)
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Row("wolf", EntityType.Monster), -1);
        MoveComponent move = monster.GetComponent<MoveComponent>()!;
        // Seven ticks are 231 ms and keep the wait going; the eighth reaches 264 ms and passes the
        // 250.
        move.MoveRetryCooldownSimTimeMs = 250;

        monster.StateMachine!.SetState(waitState, null, false);
        // The time is consumed on entry, so a later wait does not reuse it.
        Assert.Equal(0L, move.MoveRetryCooldownSimTimeMs);
        for (int i = 0; i < 7; i++)
        {
            bed.Tick();
            Assert.Equal(waitState, monster.StateMachine.ActiveState);
        }
        bed.Tick();

        // The monster has no targets, so the decision after the wait sends it back.
        Assert.Equal(EntityStateType.MonsterReturn, monster.StateMachine.ActiveState);
    }

    [Fact]
    public void Without_a_retry_time_the_wait_is_400_to_800_ms()
    {
        using var bed = new CombatTestBed();
        EntityController monster = bed.SpawnActive(Row("wolf", EntityType.Monster), -1);

        monster.StateMachine!.SetState(EntityStateType.WaitAtCooldownSpot, null, false);
        // The cap of 100 ticks turns a wait that never ends into a failed range check instead of a
        // hang.
        int ticks = 0;
        while (monster.StateMachine.ActiveState == EntityStateType.WaitAtCooldownSpot && ticks < 100)
        {
            bed.Tick();
            ticks++;
        }

        // 400 ms run out on the 13th tick of 33 ms, 800 ms on the 25th.
        Assert.InRange(ticks, 13, 25);
    }

    [Fact]
    public void Only_the_cooldown_spot_wait_and_a_channel_past_its_move_lock_let_hero_commands_through()
    {
        using var bed = new CombatTestBed();
        EntityController hero = bed.SpawnActive(Row("hero", EntityType.Hero), -1);
        var skill = new FakeSkill(hero, 77, false) { ChannelDurationSimTimeMs = 500 };
        // The move lock is 50 ms: one tick of 33 ms is still inside it, two ticks make 66 ms and
        // are past it, while the 500 ms channel is still running.
        skill.StaticData.ableToMoveSec = 0.05f;
        var effect = new FakeEffect("beam", 900, hero) { EffectType = EffectType.Aoe };

        hero.StateMachine!.SetState(EntityStateType.WaitAtCooldownSpot, null, false);
        Assert.True(hero.StateMachine.CanProcessHeroCommand(Qo.ValueObjects.RealmCommandType.Move));

        long now = bed.Bed.GameServer.CurrentSimTimeMs;
        // Aims at a ground position, so no target entity can end the channel during the two ticks.
        hero.StateMachine.SetState(EntityStateType.Channel, new ChannelEntityStateData(skill, now, effect, new TargetInfo(new Vector3(12, 0, 12))), false);
        Assert.False(hero.StateMachine.CanProcessHeroCommand(Qo.ValueObjects.RealmCommandType.Move));
        bed.Tick();
        bed.Tick();
        Assert.True(hero.StateMachine.CanProcessHeroCommand(Qo.ValueObjects.RealmCommandType.Move));
    }
}
