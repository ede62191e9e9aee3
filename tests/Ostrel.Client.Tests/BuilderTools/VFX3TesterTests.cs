/*
 * Tests the effect tester as a component on a scene object, with frames stepped by hand. ReStart
 * builds the executioner, the sound service and the shared root, so tests that need those call it
 * first, while the two runners exist as soon as the component is added. A scheduled task waits in
 * the executioner until the next frame. PlayAnimation is tested both with a clip player under the
 * source and with the fallback to the given model, and camera shakes are tested on either side of
 * their range.
 */
using System.Collections;
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Client.Tests.Vfx;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;
using Varnel;
using Vfx;

namespace Ostrel.Client.Tests.BuilderTools;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which this one needs because
/// VFX3Tester.SharedVfxRoot is static.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class VFX3TesterTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly VFX3Tester _tester;

    public VFX3TesterTests()
    {
        _tester = new SceneObject("tester", Host).AddComponent<VFX3Tester>();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Destroyed roots are left out by IsAlive, so one that is still listed in the scene is not
    /// counted.
    /// </summary>
    private int LiveRoots() => Host.Scenes.ActiveScene.RootObjects.Count(o => o.IsAlive && o.Name == "VfxRoot");

    [Fact]
    public void Its_runners_are_made_with_it_and_step_once_a_frame_after_the_pending_tasks_start()
    {
        Assert.Equal(("VFXService", "VFXService Extra"), (_tester.TaskRunner!.Name, _tester.ExtraRunner!.Name));
        int steps = 0;
        _tester.ExtraRunner.Run(Count(() => steps++));
        Host.Step();
        Assert.Equal(1, steps);

        _tester.ReStart();
        VFXExecutioner executioner = _tester.Executioner!;
        executioner.ScheduleTask(executioner.CreateTask(VfxRig.Recipe(), new VirtualTransform(Vector3.Zero), new VirtualTransform(Vector3.UnitX),
            anchorToTarget: false, handle: null));
        Assert.Equal(1, executioner.PendingTaskCount);
        Host.Step();

        Assert.Equal(0, executioner.PendingTaskCount);
        // The restart in between neither stopped the coroutine nor stepped it: the count went from
        // 1 to 2 over exactly one more frame.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_second_restart_replaces_the_sound_service_and_executioner_and_leaves_one_shared_root()
    {
        _tester.ReStart();
        VFXExecutioner first = _tester.Executioner!;
        var sfx = _tester.SfxService;
        // Has to be taken now, because the next restart points the static property at a new root.
        Transform firstRoot = VFX3Tester.SharedVfxRoot!;

        _tester.ReStart();
        Host.Step();

        Assert.NotSame(first, _tester.Executioner);
        Assert.NotSame(sfx, _tester.SfxService);
        Assert.False(firstRoot.Owner.IsAlive);
        Assert.Equal(1, LiveRoots());
        Assert.Same(VFX3Tester.SharedVfxRoot!.Owner, _tester.Executioner!.VfxRoot);
        Assert.Same(VFX3Tester.SharedVfxRoot, _tester.vfxRoot);
    }

    [Fact]
    public void Destroying_the_tester_disposes_its_executioner()
    {
        _tester.ReStart();
        VFXExecutioner executioner = _tester.Executioner!;
        // No frame runs between scheduling and destroying, so the task is still pending when the
        // tester goes. The local variable keeps the executioner in reach after the tester has
        // dropped it.
        executioner.ScheduleTask(executioner.CreateTask(VfxRig.Recipe(), new VirtualTransform(Vector3.Zero), new VirtualTransform(Vector3.UnitX),
            anchorToTarget: false, handle: null));

        _tester.Owner.Destroy();
        Host.Step();

        Assert.Null(_tester.Executioner);
        Assert.Equal(0, executioner.PendingTaskCount);
    }

    [Theory]
    [InlineData("cast", 1.6f)]
    [InlineData("missing", 0f)]
    public void A_named_animation_under_the_source_plays_with_its_speed_full_weight_and_time(string name, float length)
    {
        var source = new SceneObject("source", Host);
        // The player sits on a child, so it is found only if the search goes below the source
        // itself.
        ClipPlayer player = new SceneObject("model", source.Transform).AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("cast", 1.6f));
        _tester.source = source;

        float result = _tester.PlayAnimation(null!, source, name, 1.5f, 0.25f);

        // The result is the clip's plain length, not its playing time: at speed 1.5 it stays 1.6
        // and is not divided down to about 1.07. An unknown name gives 0.
        Assert.Equal(length, result);
        if (length > 0)
        {
            ClipState state = player.GetState("cast")!;
            Assert.Equal((1.5f, 1f, 0.25f, true), (state.Speed, state.Weight, state.Time, state.Enabled));
        }
    }

    [Fact]
    public void Without_a_player_under_the_source_the_given_models_clips_are_faded_in()
    {
        var model = new SceneObject("model", Host);
        ClipPlayer player = new SceneObject("rig", model.Transform).AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("hit", 0.8f));
        // A source without any clip player, which is what sends PlayAnimation to the model passed
        // as its argument.
        _tester.source = new SceneObject("plain source", Host);

        Assert.Equal(0.8f, _tester.PlayAnimation(null!, model, "hit", 2f, 0f));
        Assert.Equal(0f, _tester.PlayAnimation(null!, model, "other", 2f, 0f));

        ClipState state = player.GetState("hit")!;
        Assert.Equal((2f, true), (state.Speed, state.Enabled));
        // A fade raises the weight over time, so the target is checked here, whereas the path
        // through the source sets the full weight at once.
        Assert.Equal(1f, state.TargetWeight);
    }

    [Theory]
    [InlineData(99f, 1)]
    [InlineData(101f, 0)]
    public void A_camera_shake_reaches_the_realm_camera_only_within_a_hundred(float away, int shakes)
    {
        CameraRig rig = SceneObject.Clone(CameraRig.BuildTemplate(), Host).GetComponent<CameraRig>()!;
        Host.Step();
        // Moves along one axis only, so the distance to the camera is exactly the row's number: 99
        // shakes, 101 does not.
        Vector3 at = rig.GameCamera!.Transform.Position + new Vector3(away, 0, 0);
        _tester.ReStart();

        _tester.OnCameraShake(null!, isOwnerOnly: true, strength: 2f, isVertical: false, duration: 1f, vibrato: 5, fadeout: false, at);

        Assert.Equal(shakes, rig.Shaker!.ShakeCount);
    }

    [Fact]
    public void Restart_takes_the_main_camera_when_none_is_set()
    {
        Camera camera = new SceneObject("camera", Host).AddComponent<Camera>();
        Host.Step();

        _tester.ReStart();

        Assert.Same(Host.Rendering.MainCamera, _tester.mainCamera);
        // Assert.Same also passes for two nulls, so the line above proves nothing without this
        // one.
        Assert.NotNull(_tester.mainCamera);
        Assert.Same(camera, _tester.mainCamera);
    }

    /// <summary>
    /// Never ends by itself; each time the runner advances it, it calls the step once, so the
    /// counter equals the number of advances.
    /// </summary>
    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
