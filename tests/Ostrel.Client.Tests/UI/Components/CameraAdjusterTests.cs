/*
 * Tests that a camera adjuster hands its own object's camera to the camera rig and removes the
 * camera it replaces. A rig cloned from its template supplies the starting camera, and stepping
 * the host after adding the adjuster lets the swap happen. The rig is also reached through a
 * static instance, so the class joins a shared collection, whose tests xUnit does not run in
 * parallel.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using UI.Components;
using Util;

namespace Ostrel.Client.Tests.UI.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class CameraAdjusterTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly CameraRig _rig;

    public CameraAdjusterTests()
    {
        _rig = SceneObject.Clone(CameraRig.BuildTemplate(), _test.Host).GetComponent<CameraRig>()!;
        _test.Host.Step();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_adjuster_swaps_the_rigs_camera_for_its_own_and_destroys_the_old_one()
    {
        Camera old = _rig.GameCamera!;
        var holder = new SceneObject("adjusted camera", _test.Host);
        Camera own = holder.AddComponent<Camera>();
        // Starting disabled makes the later check meaningful: the adjuster itself must have
        // enabled this camera.
        own.Enabled = false;

        holder.AddComponent(new CameraAdjuster());
        _test.Host.Step();

        Assert.False(old.Enabled);
        Assert.False(old.Owner.IsAlive);
        Assert.True(own.Enabled);
        Assert.Same(own, _rig.GameCamera);
        Assert.Same(own, CameraRig.Instance!.GameCamera);
        Assert.Equal(own.WorldToScreenPoint(new System.Numerics.Vector3(1, 0, 5)), _rig.WorldToScreenPoint(new System.Numerics.Vector3(1, 0, 5)));
    }

    [Fact]
    public void An_adjuster_on_the_rigs_own_camera_changes_nothing()
    {
        Camera camera = _rig.GameCamera!;

        // Here the old and new camera are the same object, so an unconditional swap would destroy
        // the camera in use.
        camera.Owner.AddComponent(new CameraAdjuster());
        _test.Host.Step();

        Assert.True(camera.Owner.IsAlive);
        Assert.True(camera.Enabled);
        Assert.Same(camera, _rig.GameCamera);
    }
}
