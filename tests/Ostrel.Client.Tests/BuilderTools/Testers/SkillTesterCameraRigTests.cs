/*
 * Checks the skill tester's camera rig by stepping a headless host a tenth of a second at a time.
 * The constructor nests camera in holder in root, adds the rig to the root and steps once, so a
 * test begins with a started rig at level zero. Tests then zoom by wheel or by calling Zoom, and
 * read back pitch, field of view, holder offset and the outline scale held in the shader globals.
 * The rig is reachable through a static, so the class joins the global-state collection and clears
 * that static on disposal.
 */
using System.Numerics;
using BuilderTools.Testers;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Util;

namespace Ostrel.Client.Tests.BuilderTools.Testers;

/// <summary>The skill tester's camera: two wheel-chosen zoom levels and no culling.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SkillTesterCameraRigTests : IDisposable
{
    private const float StepSeconds = 0.1f;

    private readonly TestHost _test = new(fixedStep: StepSeconds);
    private readonly SkillTesterCameraRig _rig;
    private readonly Transform _holder;

    public SkillTesterCameraRigTests()
    {
        var root = new SceneObject("skill tester rig", Host);
        _holder = new SceneObject("holder", root.Transform).Transform;
        Camera camera = new SceneObject("camera", _holder).AddComponent<Camera>();
        // The settings take distance, pitch and field of view in that order: level zero is 30 away
        // at pitch 50 with a field of view of 40. They are filled in before the rig joins the
        // scene, so its first step already finds them.
        _rig = new SkillTesterCameraRig
        {
            camera = camera,
            zoomInterpolationDuration = 1f,
            Zoom0Settings = new CameraZoomSettings(30, 50, 40),
            Zoom1Settings = new CameraZoomSettings(60, 70, 60),
        };
        root.AddComponent(_rig);
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        _test.Dispose();
        // The static outlives the host, so a later test would otherwise find a rig whose scene is
        // gone.
        ICameraRig.Instance = null;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void TheStartedRigIsTheInstanceAtLevelZeroWithAShakerOnItsCamera()
    {
        Assert.Same(_rig, ICameraRig.Instance);
        Assert.NotNull(_rig.cameraShaker);
        Assert.Same(_rig.camera!.GetComponent<CameraShaker>(), _rig.cameraShaker);
        Assert.Equal((ZoomLevel.Zero, ZoomLevel.Zero), (_rig.CurrentZoomLevel, _rig.TargetZoomLevel));
        Assert.Equal((50f, 40f), (_rig.CurrentPitch, _rig.camera.FieldOfView));
        Assert.Equal(1f, Shader.GetGlobalFloat(CameraRig.OutlineScaleFactor));
        AssertClose(SkillTesterCameraRig.FromPitchAndDistance(50, 30), _holder.LocalPosition);
    }

    /// <summary>
    /// Pitch 30 at distance 2 gives y = sin 30° × 2 = 1 and z = -cos 30° × 2, about -1.73. A
    /// negative pitch puts the offset below the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(30f, 2f)]
    [InlineData(-45f, 4f)]
    public void AnOffsetFromPitchAndDistanceRisesBehindTheTarget(float pitch, float distance)
    {
        float radians = pitch * MathF.PI / 180f;
        Assert.Equal(new Vector3(0, MathF.Sin(radians) * distance, -MathF.Cos(radians) * distance), SkillTesterCameraRig.FromPitchAndDistance(pitch, distance));
    }

    [Fact]
    public void ScrollingDownZoomsToLevelOneAndUpBackToZero()
    {
        Host.Devices.ScrollWheel(new Vector2(0, -1));
        Host.Step();
        // While a zoom runs, the current level still names the start and the target names the end;
        // they agree again once it finishes.
        Assert.Equal((ZoomLevel.Zero, ZoomLevel.One), (_rig.CurrentZoomLevel, _rig.TargetZoomLevel));

        // 1.2 seconds outlasts the one-second zoom, so the end values can be compared exactly.
        Host.RunFor(1.2);
        Assert.Equal(ZoomLevel.One, _rig.CurrentZoomLevel);
        Assert.Equal((70f, 60f), (_rig.CurrentPitch, _rig.camera!.FieldOfView));
        Assert.Equal(0.7f, Shader.GetGlobalFloat(CameraRig.OutlineScaleFactor), 5);
        AssertClose(SkillTesterCameraRig.FromPitchAndDistance(70, 60), _holder.LocalPosition);

        Host.Devices.ScrollWheel(new Vector2(0, 1));
        Host.RunFor(1.2);
        Assert.Equal((ZoomLevel.Zero, ZoomLevel.Zero), (_rig.CurrentZoomLevel, _rig.TargetZoomLevel));
        Assert.Equal(1f, Shader.GetGlobalFloat(CameraRig.OutlineScaleFactor), 5);
    }

    [Fact]
    public void ScrollingBackHalfwayReversesFromTheSamePoint()
    {
        _rig.Zoom(-1);
        Host.Step(3);
        float interpolation = _rig.CurrentZoomInterpolation;
        float pitch = _rig.CurrentPitch;
        Assert.InRange(interpolation, 0.01f, 0.99f);
        Assert.InRange(pitch, 50.01f, 69.99f);

        _rig.Zoom(1);
        // Reversing swaps the two levels and mirrors the progress: 0.3 of the way to level one
        // becomes 0.7 of the way back to zero, which is the same camera position.
        Assert.Equal(1f - interpolation, _rig.CurrentZoomInterpolation, 5);
        Assert.Equal((ZoomLevel.One, ZoomLevel.Zero), (_rig.CurrentZoomLevel, _rig.TargetZoomLevel));

        _rig.SetCameraToZoomLevel(ZoomLevel.Zero);
        Assert.InRange(_rig.CurrentPitch, 50f, pitch);
        // The target is already level zero, so a further upward zoom must leave it there.
        _rig.Zoom(1);
        Assert.Equal(ZoomLevel.Zero, _rig.TargetZoomLevel);
    }

    [Fact]
    public void PitchTakesTheShortWayRoundAndTheFieldOfViewIsLinear()
    {
        // From 350 to 10 the short way is +20 degrees through 360, not -340, and the pitch is left
        // unwrapped: progress 0.75 gives 365. The expected values are built from the rig's own
        // progress, so they do not depend on how it is eased.
        _rig.Zoom0Settings = new CameraZoomSettings(30, 350, 40);
        _rig.Zoom1Settings = new CameraZoomSettings(30, 10, 80);
        _rig.Zoom(-1);
        Host.StepBy(0.5);

        float a = _rig.CurrentZoomInterpolation;
        Assert.Equal(350f + (20f * a), _rig.CurrentPitch, 3);
        Assert.Equal(40f + (40f * a), _rig.camera!.FieldOfView, 3);
        Assert.Equal(1f - (0.3f * a), Shader.GetGlobalFloat(CameraRig.OutlineScaleFactor), 5);
    }

    [Fact]
    public void EverythingIsInViewAndAShakeGoesToTheShaker()
    {
        Assert.True(_rig.MightBeInFrustum(new Vector3(1e6f, -1e6f, 3)));
        Assert.True(_rig.IsGridCellVisible(-500, 9000));

        _rig.ApplyCameraShake(0, 1, isVertical: true, 0.5f, 10, fadeOut: true);

        Assert.Equal(1, _rig.cameraShaker!.ShakeCount);
    }

    [Fact]
    public void FacingTheCameraTiltsAboutWorldXByTheRigsPitch()
    {
        // The rig's transform is tilted by 30 while its zoom pitch is still 50, so expecting 30
        // shows that the transform is what gets read.
        _rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        var facing = new SceneObject("facing", Host).Transform;

        _rig.RotateToFaceCameraAngle(facing);

        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, facing.Rotation)) > 0.9999f);
    }
}
