/*
 * Checks where move, scale and beam instructions leave an instance, frame by frame. A typical
 * recipe spawns the instance, runs the motion and then waits for an interrupt, which keeps the
 * instance out of the pool so that its transform can be read. Motions that run beside the recipe
 * are counted by the rig's Side, and a count of zero means they have ended. Most expectations
 * depend on the frame length, so tests that need round numbers build a rig with their own step.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Varnel;
using Vfx;

namespace Ostrel.Client.Tests.Vfx;

public sealed class MotionTests : IDisposable
{
    private readonly VfxRig _rig = new();
    private readonly ContentAssetReference _reference;

    /// <summary>
    /// xUnit constructs the class anew for each test, so every test gets its own rig and its own
    /// registration of the template.
    /// </summary>
    public MotionTests() => _reference = _rig.Template("fx/bolt");

    public void Dispose() => _rig.Dispose();

    private static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    private static AnimationCurveParameter Curve(params Keyframe[] keys) => new() { overrideState = true, value = new KeyframeCurve(keys) };

    /// <summary>
    /// Equal keys at both ends with flat tangents give the same value at any progress.
    /// </summary>
    private static AnimationCurveParameter Constant(float value) => Curve(new Keyframe(0, value), new Keyframe(1, value));

    private static AudioInstruction Sound(string name) => new() { audioEventName = name };

    [Fact]
    public void A_move_past_its_hit_time_jumps_to_the_end_plus_both_profiles_at_one()
    {
        // No hit time is set, so the move is over in its first frame. Target (10, 0, 0) plus
        // offset (0, 0, 1) is (10, 0, 1), and the profiles add 2 to x and 3 to y, giving (12, 3,
        // 1).
        var move = new MoveInstruction { xProfile = Constant(2f), yProfile = Constant(3f) };
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference), move, new WaitForInterruptInstruction()),
            targetPosition: new Vector3(10, 0, 0), setup: t => t.targetOffset = new Vector3(0, 0, 1));

        _rig.Frame();

        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        Close(new Vector3(12, 3, 1), instance.Position);
        Close(new Vector3(12, 3, 1), task.lastMovePosition);
    }

    [Fact]
    public void A_linear_move_reaches_a_moving_target_exactly_when_its_time_is_up()
    {
        var target = new SceneObject("target", _rig.Host);
        target.Transform.Position = new Vector3(0, 0, 10);
        // Values 0 to 1 with slopes of 1 make the curve return its own input, so progress along z
        // equals elapsed time.
        var move = new MoveInstruction { zProfile = Curve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)) };
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference), move, Sound("arrived"), new WaitForInterruptInstruction()),
            target: target, setup: t =>
            {
                t.hitTime = 0.5f;
                t.followTarget = true;
            });
        _rig.Frame();
        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        float startTime = task.startTime;

        int frames = 1;
        // The sound plays once the move has ended; the limit of 100 frames stops the loop if that
        // never happens.
        while (_rig.Sfx.Played.Count == 0 && frames < 100)
        {
            // Checked in each round before the sound is heard, so the instance cannot have reached
            // the target before the move ends.
            Assert.True(Vector3.Distance(instance.Position, target.Transform.Position) > 0.01f);
            // The target shifts before the frame runs, so the move must read the target's position
            // anew each time to end exactly on it.
            target.Transform.Position += new Vector3(0.1f, 0, 0);
            _rig.Frame();
            frames++;
        }

        Close(target.Transform.Position, instance.Position);
        // the move counts the frame it starts in, so its time is up one frame before the clock says so
        Assert.InRange(_rig.Now - startTime, 0.5f - (1f / 60f) - 1e-4f, 0.5f + 1e-4f);
        // the base point turned to face the moving end as it went
        Assert.True(instance.Forward.X > 0f);
    }

    [Fact]
    public void A_fire_and_forget_move_lets_the_task_go_on_and_still_ends_on_an_interrupt()
    {
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference), new MoveInstruction { fireAndForget = true }, Sound("next"),
            new WaitForInterruptInstruction()), targetPosition: new Vector3(0, 0, 6), setup: t => t.hitTime = 1f);

        _rig.Frame();
        Assert.Equal(["next"], _rig.Sfx.Played.Select(s => s.EventName));
        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        _rig.Frame(10);
        float travelled = instance.Position.Z;
        // At a steady pace, 11 frames of a one-second move over 6 units cover about 1.1; the wide
        // range leaves room for the shape of the profile.
        Assert.InRange(travelled, 0.5f, 3f);

        task.TriggerInterrupt();
        _rig.Frame();
        // The move gets one frame to notice the interrupt; from then on the position must not
        // change at all.
        float stopped = instance.Position.Z;
        _rig.Frame(5);
        Assert.Equal(stopped, instance.Position.Z);
        Assert.Equal(0, _rig.Side.Count);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(1f, 2f, 1f, 2f)]
    [InlineData(3f, 2f, 3f, 6f)]
    public void The_scale_ratio_applies_to_z_alone(float scaleValue, float ratio, float xy, float z)
    {
        // In the last row z is 3 × 2 = 6 while x and y stay at 3, so the ratio multiplies the
        // scale value and does not replace it.
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference), new ScaleInstruction(), new WaitForInterruptInstruction()), setup: t =>
        {
            t.scaleValue = scaleValue;
            t.scaleRatio = ratio;
        });
        _rig.Frame();
        Assert.Equal(new Vector3(xy, xy, z), task.lastInstantiatedContext!.instanceObject!.Transform.LocalScale);
    }

    [Fact]
    public void A_linear_scale_ends_in_the_frame_its_progress_reaches_one_with_the_last_scale_just_below_the_end()
    {
        // Thirty steps a second make a one-second scale last 30 frames, which gives the bounds
        // below.
        using var rig = new VfxRig(1.0 / 30.0);
        ContentAssetReference reference = rig.Template("fx/grow");
        VFXTask task = rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), new ScaleInstruction { duration = 1f }, new WaitForInterruptInstruction()));
        rig.Frame();
        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        Assert.Equal(Vector3.Zero, instance.LocalScale);
        float start = rig.Now;

        var applied = new List<float>();
        while (rig.Side.Count > 0 && applied.Count < 100)
        {
            rig.Frame();
            applied.Add(instance.LocalScale.X);
        }

        Assert.InRange(rig.Now - start, 1f - 1e-4f, 1f + 1e-4f);
        Assert.InRange(applied[^1], 28f / 30f, 0.99999f);
        // The closing frame sees progress reach one and ends without applying it, so it repeats
        // the previous frame's scale.
        Assert.Equal(applied[^1], applied[^2]);
        // Comparing with the sorted list shows that the scale never shrinks on the way, while
        // still allowing repeated values.
        Assert.Equal(applied.OrderBy(v => v), applied);
    }

    [Fact]
    public void A_curved_scale_follows_its_curve_over_the_duration()
    {
        var scale = new ScaleInstruction { duration = 0.5f, curve = Curve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)), scale = new Vector3(4, 4, 4) };
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference), scale, new WaitForInterruptInstruction()));
        _rig.Frame();
        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        Assert.Equal(Vector3.Zero, instance.LocalScale);
        _rig.Frame(15);
        // Fifteen frames are 0.25 s, half of the duration, so a scale of 4 should be near 2.
        Assert.InRange(instance.LocalScale.X, 1.8f, 2.2f);
        _rig.Frame(20);
        // like the linear one, it ends once progress reaches one, without applying it
        Assert.InRange(instance.LocalScale.X, 3.7f, 3.999f);
        Assert.Equal(0, _rig.Side.Count);
    }

    [Fact]
    public void A_curved_scale_applies_each_frames_progress_in_the_frame_after_it_was_read()
    {
        // With steps of 0.1 s and a target scale of 10, each frame of progress is worth exactly 1,
        // so a delay of one frame shows as a whole number.
        using var rig = new VfxRig(0.1);
        ContentAssetReference reference = rig.Template("fx/grow");
        var scale = new ScaleInstruction { duration = 1f, curve = Curve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1)), scale = new Vector3(10, 10, 10) };
        VFXTask task = rig.Launch(VfxRig.Core(VfxRig.Spawn(reference), scale, new WaitForInterruptInstruction()));
        rig.Frame();
        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;

        var applied = new List<float> { instance.LocalScale.X };
        for (int i = 0; i < 3; i++)
        {
            rig.Frame();
            applied.Add(instance.LocalScale.X);
        }

        // The second frame still shows 0 because it applies the progress read in the first; 1 and
        // 2 follow, each a frame late.
        Assert.Equal([0f, 0f, 1f, 2f], applied.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 50f)]
    public void A_beam_turns_to_its_marker_and_grows_only_along_its_curve(bool curved, float finalLength)
    {
        SceneObject target = _rig.Character("target");
        // The marker at (3, 0, 4) is 5 units away, so the expected direction is (0.6, 0, 0.8).
        // With a curve the final length is 50, ten times that distance; without one it stays 0.
        VfxRig.AddMarker(target, MarkerType.Chest, new Vector3(3, 0, 4));
        var beam = new BeamInstruction { targetMarker = MarkerType.Chest };
        if (curved)
            beam.curve = Curve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference), beam, new WaitForInterruptInstruction()), target: target,
            setup: t => t.hitTime = 0.25f);

        // Thirty frames run well past the hit time of 0.25 s, so the length is final by the time
        // it is read.
        _rig.Frame(30);

        Transform instance = task.lastInstantiatedContext!.instanceObject!.Transform;
        Close(new Vector3(0.6f, 0, 0.8f), instance.Forward);
        Assert.Equal(finalLength, instance.LocalScale.Z, 3);
        Assert.Equal((1f, 1f), (instance.LocalScale.X, instance.LocalScale.Y));
        // The beam is still running after its hit time and ends only with the interrupt below.
        Assert.Equal(1, _rig.Side.Count);

        task.TriggerInterrupt();
        _rig.Frame();
        Assert.Equal(0, _rig.Side.Count);
    }

    [Fact]
    public void After_the_last_instance_is_destroyed_move_scale_and_beam_do_nothing()
    {
        SceneObject target = _rig.Character("target", new Vector3(0, 0, 5));
        // The destroy comes straight after the spawn, so the three motions start with no last
        // instance and must pass over it without failing.
        VFXTask task = _rig.Launch(VfxRig.Core(VfxRig.Spawn(_reference, InstanceGroupEnum.GroupB), new DestroyInstruction(),
            new MoveInstruction(), new ScaleInstruction { scale = new Vector3(5, 5, 5) },
            new BeamInstruction { curve = Curve(new Keyframe(0, 1), new Keyframe(1, 1)) }, new WaitForInterruptInstruction()), target: target);
        _rig.Frame();
        // The task no longer refers to the instance, so the pool's only record is taken out again
        // to look at its transform.
        SceneObject instance = _rig.Executioner.InstancePoolOf("fx/bolt")!.Get().instanceObject!;

        Assert.Null(task.lastInstantiatedContext);
        Assert.Equal(Vector3.Zero, task.lastMovePosition);
        Assert.Equal(0, _rig.Side.Count);
        // The target stands at z = 5, so a move that had run would have left the instance away
        // from zero.
        Assert.Equal(Vector3.Zero, instance.Transform.Position);
        Assert.Equal(Vector3.One, instance.Transform.LocalScale);
    }
}
