/*
 * Pins down how a realm takes in, casts, updates and drops effects. A permanent effect is cast
 * inside AddEffect, while others wait as pending until a tick finds them due and casts them;
 * ActiveEffects holds those cast and not yet finished, interrupted or failed. The tests drive this
 * with fake effects whose hooks and Fail properties act at a chosen step, then read the bed's call
 * log, the active list and the captured errors. A bed tick is 33 ms, which decides when a delay is
 * over.
 */
using System.Numerics;
using Ostrel.Sim.Fakes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.Sim.Combat;
using Qo.Sim.Effects;
using Qo.StaticData;
using SimRealm = Qo.Sim.Realm.Realm;

namespace Ostrel.Sim.Tests.Realm;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmEffectTests
{
    /// <summary>
    /// One effect is permanent and the other is not, so both ways in, the immediate cast and the
    /// pending wait, are shown to refuse an invalid id. Each logs its own error, and neither leaves
    /// a call in the log.
    /// </summary>
    [Fact]
    public void An_effect_without_a_valid_id_is_refused()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var effect = bed.NewEffect("bolt", UniqueId.Invalid);
        effect.IsPermanent = true;
        bed.AddEffect(effect);
        bed.AddEffect(bed.NewEffect("later", UniqueId.Invalid));

        bed.Tick();

        Assert.Equal(["[X]: Effect DOES NOT have a valid id -- rejecting!", "[X]: Effect DOES NOT have a valid id -- rejecting!"], capture.Logger.Messages(QoLogLevel.Error));
        Assert.Empty(bed.Log.Only("bolt", "later"));
        Assert.Empty(bed.Realm.ActiveEffects);
    }

    /// <summary>
    /// Pending effects are handled after commands and entity begin, and again after effects have
    /// updated, so what those add is cast in the same frame. Entity updates come too late for that,
    /// and their effect waits for frame 2. In the "other effect" case the parent is itself cast in
    /// frame 1, and its first update adds the bolt.
    /// </summary>
    [Theory]
    [InlineData("command", 1)]
    [InlineData("entity begin", 1)]
    [InlineData("other effect", 1)]
    [InlineData("entity update", 2)]
    public void A_zero_delay_effect_is_cast_in_the_frame_it_is_added_unless_an_entity_update_adds_it(string addedBy, int castInFrame)
    {
        using var bed = new RealmTestBed();
        var effect = bed.NewEffect("bolt", -10);
        bool added = false;
        // The entity and effect hooks run in both frames, so without the flag the same effect
        // would be added twice.
        void AddOnce()
        {
            if (!added)
            {
                added = true;
                bed.AddEffect(effect);
            }
        }
        var entity = bed.AddEntity("e1", -1);
        switch (addedBy)
        {
            case "command":
                bed.Realm.AddRealmCommand(new FakeCommand("cmd") { OnExecute = _ => AddOnce() });
                break;
            case "entity begin":
                entity.OnBeginTick = _ => AddOnce();
                break;
            case "entity update":
                entity.OnUpdateTick = _ => AddOnce();
                break;
            default:
                var parent = bed.NewEffect("parent", -11);
                parent.OnUpdateTick = _ => AddOnce();
                bed.AddEffect(parent);
                break;
        }

        for (int frame = 1; frame <= 2; frame++)
        {
            bed.Tick();
            Assert.Equal(frame >= castInFrame, bed.Realm.ActiveEffects.Contains(effect));
        }
        Assert.Single(bed.Log.Only("bolt.Cast"));
        Assert.Equal(EffectState.Executing, effect.EffectState);
    }

    /// <summary>
    /// With a delay of 50 ms, the first tick (33 ms) is too early and the second (66 ms) casts. The
    /// interrupt falls between them, so the dropped effect is never cast. The third tick shows that
    /// the other is not cast again.
    /// </summary>
    [Fact]
    public void A_delayed_effect_waits_for_its_time_and_one_interrupted_while_pending_is_dropped()
    {
        using var bed = new RealmTestBed();
        var late = bed.NewEffect("late", -10);
        var dropped = bed.NewEffect("dropped", -11);
        bed.AddEffect(late, delayMs: 50);
        bed.AddEffect(dropped, delayMs: 50);

        bed.Tick();
        Assert.Empty(bed.Realm.ActiveEffects);
        dropped.Interrupt(EffectInterruptType.Death);
        bed.Tick();

        Assert.Same(late, Assert.Single(bed.Realm.ActiveEffects));
        Assert.Empty(bed.Log.Only("dropped.Cast"));
        bed.Tick();
        Assert.Single(bed.Log.Only("late.Cast"));
    }

    /// <summary>
    /// The delay of 5000 ms has no effect on a permanent effect: cast and report are in the log
    /// before any tick. Of its three updates only two are followed by an existing report, since the
    /// third finishes it. The fourth tick doesn't update it, and an effect that ends by itself
    /// sends no interrupt.
    /// </summary>
    [Fact]
    public void A_permanent_effect_is_cast_at_once_then_reported_as_existing_every_frame_until_it_finishes()
    {
        using var bed = new RealmTestBed();
        var aura = bed.NewEffect("aura", -10);
        aura.IsPermanent = true;
        aura.FinishAfterUpdates = 3;

        bed.AddEffect(aura, delayMs: 5000);
        Assert.Equal(["aura.Cast", "PushNewPermanentEffect(aura)"], bed.Log.Calls);
        Assert.Same(aura, Assert.Single(bed.Realm.ActiveEffects));

        for (int i = 0; i < 4; i++)
        {
            bed.Tick();
        }

        Assert.Equal(2, bed.Log.Only("PushExistingPermanentEffect(aura)").Count);
        Assert.Equal(3, aura.Updates);
        Assert.Empty(bed.Realm.ActiveEffects);
        Assert.Empty(bed.Log.Only("PushInterruptPermanentEffect", "PushEffectInterrupt"));
    }

    /// <summary>
    /// The cast is tried and logged, but a refusal leads to no creation report and no error. The
    /// second tick shows that a refused effect is not kept for another try.
    /// </summary>
    [Fact]
    public void A_refused_cast_drops_the_effect_silently()
    {
        using var bed = new RealmTestBed();
        var permanent = bed.NewEffect("aura", -10);
        permanent.IsPermanent = true;
        permanent.RefuseCast = true;
        var delayed = bed.NewEffect("bolt", -11);
        delayed.RefuseCast = true;
        bed.AddEffect(permanent);
        bed.AddEffect(delayed);

        bed.Tick();
        bed.Tick();

        Assert.Empty(bed.Realm.ActiveEffects);
        Assert.Equal(["aura.Cast", "bolt.Cast"], bed.Log.Only("aura", "bolt"));
        Assert.Empty(bed.Log.Only("PushNewPermanentEffect", "PushEffectCreation"));
    }

    [Fact]
    public void An_effect_that_fails_its_update_is_interrupted_reported_and_removed_and_the_next_effect_runs()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var broken = bed.NewEffect("broken", -10);
        var fresh = bed.NewEffect("fresh", -11);
        var finished = bed.NewEffect("done", -12);
        var next = bed.NewEffect("next", -13);
        bed.AddEffect(broken);
        bed.AddEffect(finished);
        bed.AddEffect(next);
        bed.Tick();
        // The failures are set after a clean first tick, so two effects fail as running ones and
        // the fresh one in its first update, which the error marks as NEW. Running effects come
        // first, hence the order of the messages.
        broken.FailUpdateTick = new InvalidOperationException("update");
        finished.EffectState = EffectState.Finished;
        finished.FailUpdateTick = new InvalidOperationException("late");
        fresh.FailUpdateTick = new InvalidOperationException("first");
        bed.AddEffect(fresh);
        bed.Log.Clear();

        bed.Tick();

        Assert.Equal(
        [
            "[X]: -10-broken.UpdateTick() from caster ''caster--999'' encountered exception:",
            "[X]: -12-done.UpdateTick() from caster ''caster--999'' encountered exception:",
            "[X]: NEW -11-fresh.UpdateTick() from caster ''caster--999'' encountered exception:",
        ],
            capture.Logger.Messages(QoLogLevel.Error));
        Assert.Equal(EffectState.Interrupted, broken.EffectState);
        Assert.Equal(EffectState.Interrupted, fresh.EffectState);
        // An effect that had already finished keeps that state and sends no interrupt when its
        // update throws, though it is logged and removed like the others.
        Assert.Equal(EffectState.Finished, finished.EffectState);
        Assert.Equal(["PushEffectInterrupt(broken)", "PushEffectInterrupt(fresh)"], bed.Log.Only("PushEffectInterrupt"));
        Assert.Same(next, Assert.Single(bed.Realm.ActiveEffects));
        // One update per tick: the failures before it in the list cost it nothing.
        Assert.Equal(2, next.Updates);
    }

    /// <summary>
    /// A permanent effect reports its interruption through its own message, and the filter would
    /// also catch the ordinary one. It is gone within the failing tick, so the second tick adds no
    /// further EndTick call.
    /// </summary>
    [Fact]
    public void An_effect_that_fails_its_end_of_tick_is_interrupted_and_leaves_at_once()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var aura = bed.NewEffect("aura", -10);
        aura.IsPermanent = true;
        aura.FailEndTick = new InvalidOperationException("end");
        bed.AddEffect(aura);
        var after = bed.NewEffect("after", -11);
        bed.AddEffect(after);

        bed.Tick();

        Assert.Equal(["[X]: -10-aura.EndTick() from caster ''caster--999'' encountered exception:"], capture.Logger.Messages(QoLogLevel.Error));
        Assert.Equal(EffectState.Interrupted, aura.EffectState);
        Assert.Equal(["PushInterruptPermanentEffect(aura)"], bed.Log.Only("PushInterrupt", "PushEffectInterrupt"));
        Assert.Same(after, Assert.Single(bed.Realm.ActiveEffects));
        bed.Tick();
        Assert.Single(bed.Log.Only("aura.EndTick"));
    }

    /// <summary>
    /// Each pass casts one chain effect, whose first update adds the next. With the limit at 32,
    /// frame 1 leaves 32 active and the 33rd pending. Frame 2 casts 32 more and the due effect,
    /// whose 40 ms have passed at 66: 2 × 32 + 1 = 65 active. The 65 made are the 64 cast and one
    /// still pending.
    /// </summary>
    [Fact]
    public void Effects_that_keep_adding_effects_without_delay_stop_after_the_pass_limit_and_go_on_next_frame()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        int made = 0;
        FakeEffect Chain()
        {
            var effect = bed.NewEffect("chain" + made, -100 - made);
            made++;
            effect.OnUpdateTick = _ =>
            {
                // Effects stay active and update again next frame; without this check each would
                // start another chain.
                if (effect.Updates == 1)
                {
                    bed.AddEffect(Chain());
                }
            };
            return effect;
        }
        bed.AddEffect(Chain());
        var due = bed.NewEffect("due", -10);
        bed.AddEffect(due, delayMs: 40);

        bed.Tick();
        Assert.Equal(SimRealm.MaxPendingEffectPassesPerFrame, bed.Realm.ActiveEffects.Count);
        Assert.DoesNotContain(due, bed.Realm.ActiveEffects);

        bed.Tick();
        Assert.Equal(2 * SimRealm.MaxPendingEffectPassesPerFrame + 1, bed.Realm.ActiveEffects.Count);
        Assert.Contains(due, bed.Realm.ActiveEffects);
        Assert.Equal(2 * SimRealm.MaxPendingEffectPassesPerFrame + 1, made);

        // Both frames hit the limit, yet the error is logged only once.
        var error = Assert.Single(capture.Logger.Messages(QoLogLevel.Error));
        Assert.Contains("32 passes in one frame", error);
    }

    /// <summary>
    /// The orphan has no skill to search with, which is logged as an error. The unlucky one has a
    /// skill but gets no valid target, and is dropped without a message. Neither is cast.
    /// </summary>
    [Fact]
    public void An_effect_that_selects_a_new_target_needs_a_parent_skill_and_a_valid_choice()
    {
        using var capture = new LogCapture();
        using var bed = new RealmTestBed();
        var orphan = bed.NewEffect("orphan", -10);
        orphan.StaticData.selectNewTarget = true;
        bed.AddEffect(orphan);
        var unlucky = bed.NewEffect("unlucky", -11);
        unlucky.StaticData.selectNewTarget = true;
        unlucky.ParentSkill = BossSkill(unlucky);
        bed.AddEffect(unlucky);

        bed.Tick();

        Assert.Equal(["[X]: orphan instructed to select a new target, but does not have a parent skill set!"], capture.Logger.Messages(QoLogLevel.Error));
        Assert.Empty(bed.Realm.ActiveEffects);
        Assert.Empty(bed.Log.Only("orphan.Cast", "unlucky.Cast"));

        var picked = new FakeEntity(EntityType.Monster, "victim", -50) { Position = new Vector3(7, 0, 7) };
        TargetInfo? asked = null;
        // Keeps what the realm passes in: the search starts from the effect's own target, here the
        // ground at (5, 0, 5), and its answer then replaces that as the cast target.
        bed.Parts.SelectEffectTargetAnswer = parent =>
        {
            asked = parent;
            return new TargetInfo(picked);
        };
        var lucky = bed.NewEffect("lucky", -12);
        lucky.StaticData.selectNewTarget = true;
        lucky.ParentSkill = BossSkill(lucky);
        bed.AddEffect(lucky);
        bed.Tick();

        Assert.Equal((TargetInfoType.Ground, new Vector3(5, 0, 5), null), (asked!.Value.TargetType, asked.Value.Position, asked.Value.Entity));
        Assert.Same(picked, lucky.CastTarget.Entity);
        Assert.Same(lucky, Assert.Single(bed.Realm.ActiveEffects));
    }

    /// <summary>
    /// The rules are asked once for each effect, not once a frame, so two effects make two calls. A
    /// yes sets the cast target and a no drops the effect. A normal skill's effect never asks, so
    /// it keeps its target without an entity and both effects stay.
    /// </summary>
    [Theory]
    [InlineData(EffectCreationType.Impact, true)]
    [InlineData(EffectCreationType.Affix, true)]
    [InlineData(EffectCreationType.Gear, true)]
    [InlineData(EffectCreationType.NormalSkill, false)]
    public void Impact_affix_and_gear_effects_take_their_final_source_and_target_from_the_rules(EffectCreationType creationType, bool asksRules)
    {
        using var bed = new RealmTestBed();
        var hit = new FakeEntity(EntityType.Monster, "hit", -60);
        bed.Parts.SourceAndTargetAnswer = (true, new TargetInfo(hit));
        var effect = bed.NewEffect("spark", -10);
        effect.CreationType = creationType;
        bed.AddEffect(effect);
        var refused = bed.NewEffect("fizzle", -11);
        refused.CreationType = creationType;

        bed.Tick();
        // Changed only after the first effect has been cast; that one stays active although the
        // rules would now refuse it.
        bed.Parts.SourceAndTargetAnswer = (false, TargetInfo.InvalidTarget);
        bed.AddEffect(refused);
        bed.Tick();

        Assert.Equal(asksRules ? 2 : 0, bed.Log.Only("DetermineSourceAndTargetInfo").Count);
        Assert.Equal(asksRules ? hit : null, effect.CastTarget.Entity);
        Assert.Equal(asksRules ? [effect] : [effect, refused], bed.Realm.ActiveEffects);
    }

    // A skill whose target search ranges 4 units and only over bosses.
    private static FakeSkill BossSkill(FakeEffect effect)
    {
        var skill = new FakeSkill(effect.Caster, 0, false) { Range = 4f };
        skill.StaticData.targetTags = ["boss"];
        return skill;
    }
}
