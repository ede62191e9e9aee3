/*
 * Checks what each kind of effect hands to the effect service, how the returned task is scaled,
 * and what later interrupts it. The constructor puts a caster with id 10 and a target with id 20
 * into the model and makes the caster's position visible, so effects naming that caster are not
 * culled. A test fills in a record, passes it to the factory and reads the single launch through
 * Launched and its task through Task. Stepping the bed's clock then shows whether a timer or
 * routine interrupts the task. An interrupt only asks a task to stop; the tests finish it
 * separately through the fake service.
 */
using System.Numerics;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.TestSupport;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Effects;
using Realm.Entities;
using Vfx;

namespace Ostrel.Client.Tests.Realm.Effects;

/// <summary>What each kind launches, how it sizes the task and when it ends itself, on the headless host.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EffectViewLaunchTests : IDisposable
{
    private readonly EffectBed _bed = new();
    private readonly TestEntityView _caster = new(10) { VisualPosition = new Vector3(1f, 0f, 1f) };
    private readonly TestEntityView _target = new(20) { VisualPosition = new Vector3(8f, 0f, 8f) };

    public EffectViewLaunchTests()
    {
        _bed.Model.AddEntity(_caster);
        _bed.Model.AddEntity(_target);
        // Only the caster's position is visible. The target's is not, so an effect without this
        // caster needs another reason to be made.
        _bed.Camera.Visible.Add(_caster.VisualPosition);
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Fails unless there is exactly one launch, so a test that causes a second one must index the
    /// list itself.
    /// </summary>
    private FakeVfxService.Launch Launched => Assert.Single(_bed.Vfx.Launches);

    private VFXTask Task => Launched.Task!;

    [Theory]
    [InlineData(20L, true)]
    [InlineData(77L, false)]
    public void An_area_is_launched_from_and_to_its_point_anchored_only_to_a_held_anchor_and_twice_its_radius_wide(long anchorId,
        bool anchored)
    {
        EffectData row = _bed.Effect("Aoe", new AoeEffectData { radius = 1.5f }, "ring");
        var vo = new AoeEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, anchor_entity_id = anchorId, x = 3f, z = 4f, cast_time = 0.1f, hit_time = 0.3f };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        // An area does not travel, so both ends are the record's point and the launch distance is
        // 0.
        Assert.Equal((new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, 4f)), (Launched.SourcePosition, Launched.TargetPosition));
        Assert.Same(_caster, Launched.Source);
        Assert.Equal(anchored ? _target : null, Launched.Target);
        Assert.Equal(anchored, Launched.AnchorToTarget);
        Assert.Equal((0.1f, 0.3f, false, 0f), (Launched.CastTime, Launched.HitTime, Launched.FollowTarget, Launched.Distance));
        // The scale is the diameter, 2 x 1.5 = 3, and the ratio stays 1 because an area is as long
        // as it is wide.
        Assert.Equal((3f, 1f), (Task.scaleValue, Task.scaleRatio));
    }

    [Fact]
    public void A_rectangle_two_wide_and_six_long_runs_six_units_along_its_facing_with_scale_two_and_ratio_three()
    {
        EffectData row = _bed.Effect("Rectangle", new RectangleEffectData { width = 2f, length = 6f }, "strip");
        // The far end is the start plus the facing times the length: (1, 2) + 6 x (0, 1) = (1, 8)
        // in x and z.
        var vo = new RectangleEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, vo_source_x = 1f, vo_source_z = 2f, facing_z = 1f };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal((new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 8f)), (Launched.SourcePosition, Launched.TargetPosition));
        Assert.Equal((Vector3.UnitZ, (IEntityView?)null, false), (Launched.Facing, Launched.Target, Launched.AnchorToTarget));
        // The scale is the width, 2, and the ratio is length over width, 6 / 2 = 3.
        Assert.Equal((2f, 3f), (Task.scaleValue, Task.scaleRatio));
    }

    [Fact]
    public void A_wedge_of_length_five_has_scale_ten()
    {
        EffectData row = _bed.Effect("Wedge", new WedgeEffectData { length = 5f }, "cone");
        // No start point is set, so the wedge begins at the origin and its far end lies five units
        // along +x.
        var vo = new WedgeEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, facing_x = 1f };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal(new Vector3(5f, 0f, 0f), Launched.TargetPosition);
        // Length acts as a radius here, so the scale is 2 x 5 = 10.
        Assert.Equal((10f, 1f), (Task.scaleValue, Task.scaleRatio));
    }

    [Fact]
    public void An_instant_effect_runs_between_its_views_with_both_points_from_the_record_and_no_timer()
    {
        EffectData row = _bed.Effect("Instant", null, "zap");
        // The record's points differ from where the two views stand, (1, 1) and (8, 8), so the
        // launch positions show which of the two was used.
        var vo = new InstantEffectVO
        {
            effect_hash = row.hash, id = 5, source_id = 10, target_id = 20, source_x = 2f, source_z = 3f, target_x = 6f, target_z = 7f,
            cast_time = 0.2f, hit_time = 0.4f, is_primary_effect = true,
        };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal((_caster, _target), (Launched.Source, Launched.Target));
        Assert.Equal((new Vector3(2f, 0f, 3f), new Vector3(6f, 0f, 7f)), (Launched.SourcePosition, Launched.TargetPosition));
        Assert.Equal((0.2f, 0.4f, false, false), (Launched.CastTime, Launched.HitTime, Launched.FollowTarget, Launched.AnchorToTarget));
        // Ten seconds go by, far beyond the hit at 0.4, and nothing interrupts the task.
        _bed.Step(1.0, 10);
        Assert.False(Task.IsInterrupted);
    }

    [Theory]
    // Kind, hit time, duration: an area ends itself after its duration only when the hit comes before it.
    [InlineData("Aoe", 0.2f, 3f, true)]
    [InlineData("Rectangle", 0.2f, 3f, true)]
    [InlineData("Wedge", 0.2f, 3f, true)]
    [InlineData("Aoe", 0.2f, 0.2f, false)]
    [InlineData("Rectangle", 0.2f, 0.2f, false)]
    [InlineData("Wedge", 0.2f, 0.2f, false)]
    [InlineData("Aoe", 0.2f, -1f, false)]
    [InlineData("Aoe", 0f, 0f, false)]
    public void An_area_is_interrupted_by_its_own_timer_only_after_a_duration_that_outlasts_the_hit(string kind, float hitTime,
        float duration, bool timed)
    {
        EffectData row = EffectCases.Row(_bed, kind, "fx");
        // Each kind has its own record type, so the record is built per case with the same two
        // times; the default branch is the wedge.
        switch (kind)
        {
            case "Aoe":
                var aoe = new AoeEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, hit_time = hitTime, duration_sec = duration };
                EffectFactory.CreateEffect(_bed.Realm, in aoe);
                break;
            case "Rectangle":
                var rectangle = new RectangleEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, hit_time = hitTime, duration_sec = duration };
                EffectFactory.CreateEffect(_bed.Realm, in rectangle);
                break;
            default:
                var wedge = new WedgeEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, hit_time = hitTime, duration_sec = duration };
                EffectFactory.CreateEffect(_bed.Realm, in wedge);
                break;
        }

        // Five half-second steps reach 2.5 seconds, before the duration of 3; two more reach 3.5
        // and pass it.
        _bed.Step(0.5, 5);
        Assert.False(Task.IsInterrupted);
        _bed.Step(0.5, 2);
        Assert.Equal(timed, Task.IsInterrupted);
        // For the untimed rows a further hundred seconds rule out a timer that is merely late.
        // These are the durations equal to the hit time, including zero for both, and the negative
        // one.
        _bed.Step(1.0, 100);
        Assert.Equal(timed, Task.IsInterrupted);
    }

    [Fact]
    public void An_area_whose_launch_gave_the_empty_task_is_finished_at_once_leaves_that_task_as_it_was_and_its_timer_does_nothing()
    {
        // The row names no recipe, which is what makes the launch return the empty task.
        EffectData row = EffectCases.Row(_bed, "Aoe");
        var vo = new AoeEffectVO { effect_hash = row.hash, id = 5, caster_id = 10, hit_time = 0.2f, duration_sec = 1f };
        // Secondary and sized: neither the mode nor the size may reach the shared placeholder task.
        EffectFactory.CreateEffect(_bed.Realm, in vo);
        IEffectView view = Assert.Single(_bed.Views);
        Assert.True(view.IsFinished);

        // Two seconds pass the duration of 1, so a timer would have run out by now.
        _bed.Step(0.5, 4);
        Assert.True(view.IsFinished);
        // The empty task is one static object shared by all effects, so a scale, mode or interrupt
        // written to it would show up in effects that have nothing to do with this one.
        Assert.False(VFXTask.Empty.IsInterrupted);
        Assert.Equal((1f, VfxRecipePlayMode.PlayEverything), (VFXTask.Empty.scaleValue, VFXTask.Empty.playMode));
    }

    [Fact]
    public void Interrupting_a_view_asks_its_task_to_stop_and_it_is_finished_when_its_task_is()
    {
        EffectData row = _bed.Effect("Instant", null, "zap");
        var vo = new InstantEffectVO { effect_hash = row.hash, id = 5, source_id = 10 };
        EffectFactory.CreateEffect(_bed.Realm, in vo);
        IEffectView view = Assert.Single(_bed.Views);

        Assert.False(view.IsFinished);
        // The interrupt marks the task at once, but the view counts as finished only when the
        // service has finished the task, which leaves time for an outro.
        view.Interrupt();
        Assert.True(Task.IsInterrupted);
        Assert.False(view.IsFinished);
        FakeVfxService.Finish(Launched);
        Assert.True(view.IsFinished);
    }

    [Theory]
    [InlineData("Homing", true)]
    [InlineData("Bouncing", true)]
    [InlineData("Delivery", false)]
    public void Homing_and_bouncing_projectiles_follow_their_target_view_and_a_delivery_flies_to_its_point(string kind, bool follows)
    {
        EffectData row = EffectCases.Row(_bed, kind, "bolt");
        // The points differ from where the views stand, so the launch must have taken them from
        // the record even for the kinds that follow a target view.
        EffectCases.Create(_bed.Realm, kind, row.hash, new Vector3(1f, 0f, 2f), new Vector3(5f, 0f, 6f));

        Assert.Equal(follows ? _target : null, Launched.Target);
        Assert.Equal((follows, false, 0f), (Launched.FollowTarget, Launched.AnchorToTarget, Launched.Distance));
        Assert.Equal((new Vector3(1f, 0f, 2f), new Vector3(5f, 0f, 6f)), (Launched.SourcePosition, Launched.TargetPosition));
        // A projectile has no timer of its own, so ten seconds leave its task running.
        _bed.Step(1.0, 10);
        Assert.False(Task.IsInterrupted);
    }

    [Fact]
    public void A_wide_projectile_takes_its_distance_its_duration_as_hit_time_and_twice_its_radius_as_scale()
    {
        EffectData row = _bed.Effect("Wide", new WideProjectileEffectData { radius = 1.25f }, "wave");
        // The way from (0, 0) to (3, 4) is 5 units long, and a radius of 1.25 gives a scale of
        // 2.5.
        var vo = new WideProjectileEffectVO
        {
            effect_hash = row.hash, id = 5, source_id = 10, source_x = 0f, source_z = 0f, target_x = 3f, target_z = 4f, duration = 0.8f,
            cast_time = 0.1f,
        };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal((5f, 0.8f, 0.1f, false), (Launched.Distance, Launched.HitTime, Launched.CastTime, Launched.FollowTarget));
        Assert.Null(Launched.Target);
        Assert.Equal(2.5f, Task.scaleValue);
        // The duration of 0.8 serves only as the hit time; it passes here without an interrupt.
        _bed.Step(1.0, 10);
        Assert.False(Task.IsInterrupted);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    public void A_beam_with_a_duration_is_interrupted_after_it_and_one_without_gets_no_timer(float duration, bool timed)
    {
        EffectData row = _bed.Effect("Beam", null, "ray");
        // The record has a facing along +x, yet the launch below carries a zero facing, since a
        // beam runs toward its target view.
        var vo = new BeamEffectVO { effect_hash = row.hash, id = 5, source_id = 10, hit_target_id = 20, duration = duration, facing_x = 1f };
        EffectFactory.CreateEffect(_bed.Realm, in vo);
        Assert.Equal((Vector3.Zero, _target), (Launched.Facing, Launched.Target));

        // Three steps make 1.5 seconds, short of the duration of 2; two more make 2.5. With a
        // duration of 0 the beam runs on until something else stops it.
        _bed.Step(0.5, 3);
        Assert.False(Task.IsInterrupted);
        _bed.Step(0.5, 2);
        Assert.Equal(timed, Task.IsInterrupted);
    }

    [Fact]
    public void A_beam_whose_target_starts_despawning_is_interrupted_on_the_routines_next_pass()
    {
        EffectData row = _bed.Effect("Beam", null, "ray");
        // No duration is given, so there is no timer and only the target's despawning can
        // interrupt this beam.
        var vo = new BeamEffectVO { effect_hash = row.hash, id = 5, source_id = 10, hit_target_id = 20, is_primary_effect = true };
        EffectFactory.CreateEffect(_bed.Realm, in vo);
        _bed.Step(0.1, 2);
        Assert.False(Task.IsInterrupted);

        _target.LifeCycle = EntityViewLifeCycle.Despawning;
        // One step is enough, because the routine looks at the target's life cycle on each pass.
        _bed.Step(0.1);
        Assert.True(Task.IsInterrupted);
    }

    [Fact]
    public void A_dash_starts_at_its_casters_visual_position_has_no_facing_keeps_the_default_play_mode_and_stops_at_its_hit()
    {
        // This is the point the constructor made visible; moving the caster elsewhere without
        // marking the new position would let the dash be culled.
        _caster.VisualPosition = new Vector3(1f, 0f, 1f);
        EffectData row = _bed.Effect("Dash", new DashEffectData { endDurationSec = 0.3f }, "rush");
        // From the caster at (1, 1) to (4, 5) is 3 along x and 4 along z, a distance of 5. The
        // record has no start point of its own to set here.
        var vo = new DashEffectVO { effect_hash = row.hash, id = 5, source_id = 10, target_x = 4f, target_z = 5f, cast_time = 0.1f, hit_time = 0.4f };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal((new Vector3(1f, 0f, 1f), new Vector3(4f, 0f, 5f)), (Launched.SourcePosition, Launched.TargetPosition));
        Assert.Equal((5f, Vector3.Zero, 0.4f, (IEntityView?)null), (Launched.Distance, Launched.Facing, Launched.HitTime, Launched.Target));
        // The record is not marked as primary, but a dash does not switch its task to skipping
        // animations as the other kinds do.
        Assert.Equal(VfxRecipePlayMode.PlayEverything, Task.playMode);

        // Three steps reach 0.3 seconds, before the hit at 0.4, and two more reach 0.5. The row's
        // end pause would last until 0.7, so the task stops at the hit and does not wait for the
        // pause.
        _bed.Step(0.1, 3);
        Assert.False(Task.IsInterrupted);
        _bed.Step(0.1, 2);
        Assert.True(Task.IsInterrupted);
    }

    [Fact]
    public void A_summon_is_launched_with_hit_time_zero_whatever_its_record_says()
    {
        EffectData row = _bed.Effect("Summon", null, "call");
        var vo = new SummonEffectVO
        {
            effect_hash = row.hash, id = 5, source_id = 10, hit_time = 0.7f, cast_time = 0.2f, source_x = 1f, target_x = 3f, facing_x = 1f,
        };
        EffectFactory.CreateEffect(_bed.Realm, in vo);

        Assert.Equal((0f, 0.2f, Vector3.UnitX, (IEntityView?)null), (Launched.HitTime, Launched.CastTime, Launched.Facing, Launched.Target));
        Assert.Equal(VfxRecipePlayMode.SkipAnimations, Task.playMode);
    }

    public static TheoryData<string, bool> KindsBothWays()
    {
        var cases = new TheoryData<string, bool>();
        // A dash plays everything whether or not it is primary, so it would fail the secondary
        // case.
        foreach (string kind in EffectCases.Kinds.Except(["Dash"]))
        {
            cases.Add(kind, true);
            cases.Add(kind, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(KindsBothWays))]
    public void A_primary_effect_plays_everything_and_a_secondary_one_skips_animations(string kind, bool primary)
    {
        EffectData row = EffectCases.Row(_bed, kind, "fx");
        EffectCases.Create(_bed.Realm, kind, row.hash, Vector3.Zero, Vector3.UnitX, primary: primary);
        Assert.Equal(primary ? VfxRecipePlayMode.PlayEverything : VfxRecipePlayMode.SkipAnimations, Task.playMode);
    }

    [Fact]
    public void A_permanent_area_shown_by_the_realm_model_is_interrupted_when_its_anchor_streams_out_and_dropped_once_finished()
    {
        EffectData row = _bed.Effect("Aoe", new AoeEffectData { radius = 2f }, "ward");
        // The duration of -1 sets no timer. No caster is named and the point (8, 8) is not
        // visible, so the area is made only because it is always shown.
        var vo = new AoeEffectVO { effect_hash = row.hash, id = 9, anchor_entity_id = 20, duration_sec = -1f, always_show = true, x = 8f, z = 8f };
        _bed.Model.CreatePermanentEffect(ref vo);
        Assert.Equal((_target, true, 4f), (Launched.Target, Launched.AnchorToTarget, Task.scaleValue));

        // Changing the state does nothing by itself; the model notices it in its next update and
        // interrupts the effect.
        _target.StreamingState = ViewStreamingState.NotLoaded;
        _bed.Model.Update(Ostrel.Engine.Frames.NullProfiler.Instance);
        Assert.True(Task.IsInterrupted);

        // Loaded again, it is shown anew only once the interrupted view has finished and the model has dropped it.
        _target.StreamingState = ViewStreamingState.Loaded;
        _bed.Model.Update(Ostrel.Engine.Frames.NullProfiler.Instance);
        // The interrupted view is still held, so this update must not launch a second one beside
        // it.
        Assert.Single(_bed.Vfx.Launches);
        FakeVfxService.Finish(Launched);
        // The order matters: the task must finish before its view can be dropped, and the view
        // must be gone before the next update launches the area again.
        _bed.DropFinished();
        _bed.Model.Update(Ostrel.Engine.Frames.NullProfiler.Instance);
        Assert.Equal(2, _bed.Vfx.Launches.Count);
        _bed.Model.InterruptEffect(9);
        // There are two launches now, so Task would fail here and the new one is read by its
        // index. Interrupting id 9 reaches this second view, which shows that the area came back
        // under the same id.
        Assert.True(_bed.Vfx.Launches[1].Task!.IsInterrupted);
    }
}
