/*
 * Drives a camera rig built from its template on a headless host and checks following, zooming,
 * visibility tests, shakes and settings. The constructor binds fake settings, clones the rig and
 * steps one frame, so each test begins with a started rig at the normal view. Tests then call the
 * rig or CameraShake and step frames where the effect needs time. Camera settings changes reach
 * the rig through Signal, which some tests use to swap both zoom levels. The rig's static
 * instance, the bound services and the shader's global values are shared state.
 */
using Ostrel.Client.Tests.Fakes;
using Realm.Entities.Components;
using Ostrel.Engine.Frames;
using System.Numerics;
using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;
using Ostrel.Client.Tests.Realm;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// replacing the static rig instance or global shader values under one another.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test; the static Lazy parses the JSON once,
    /// on first use, and shares the result.
    /// </summary>
    private static readonly Lazy<StaticData> GameData = new(() =>
    {
        var data = new StaticData();
        data.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        return data;
    });

    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly TestSettings _settings = new();
    private readonly ServiceContext _services = new();
    private readonly CameraRig _rig;

    public CameraRigTests()
    {
        // The arguments are distance, pitch and field of view, first for level Zero and then for
        // level One. Many expected values below come from these numbers.
        _settings.Camera = new CameraSettings(new CameraZoomSettings(30, 55, 40), new CameraZoomSettings(45, 60, 50));
        // Bound before the rig is cloned, so the settings are there when it starts.
        ServiceLocator<ISettings>.Bind(_services, _settings);
        SceneObject rigObject = SceneObject.Clone(CameraRig.BuildTemplate(), Host);
        _rig = rigObject.GetComponent<CameraRig>()!;
        // Lets the rig start; without this frame the tests would meet a rig that has not yet
        // applied its zoom.
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    private Camera Camera => _rig.GameCamera!;

    private CameraShaker Shaker => _rig.Shaker!;

    public void Dispose()
    {
        _services.Unbind();
        _test.Dispose();
        _log.Dispose();
    }

    [Fact]
    public void The_started_rig_is_both_instances_with_its_camera_on_and_the_normal_view_applied()
    {
        Assert.Same(_rig, CameraRig.Instance);
        Assert.Same(_rig, ICameraRig.Instance);
        Assert.True(_rig.IsGameCameraEnabled);
        Assert.Equal(CameraRigMode.Gameplay, _rig.CameraMode);
        Assert.Equal(ZoomLevel.Zero, _rig.CurrentZoomLevel);
        Assert.Equal((30f, 55f, 40f), (_rig.CurrentDistance, _rig.CurrentPitch, Camera.FieldOfView));
        AssertClose(CameraRig.LookAtOffset(55, 30), _rig.GameCameraHolder!.LocalPosition);
        // Checks the helper against plain trigonometry: at pitch 55 and distance 30 the camera
        // sits about 24.57 up and 17.21 behind the target.
        AssertClose(new Vector3(0, MathF.Sin(55 * MathF.PI / 180) * 30, -MathF.Cos(55 * MathF.PI / 180) * 30), CameraRig.LookAtOffset(55, 30));
        Assert.Equal(1f, Shader.GetGlobalFloat(CameraRig.OutlineScaleFactor));
    }

    [Fact]
    public void A_move_logs_and_the_first_interpolated_target_jumps()
    {
        // Interpolation is asked for, but with no earlier target there is nothing to glide from,
        // so the rig lands there within the call.
        var target = new CameraTarget(new Vector3(4, 0, 7), interpolate: true);

        _rig.MoveAt(target);

        Assert.True(_log.Contains($"Camera target change: {target.FrameId}:{new Vector3(4, 0, 7)}:True", QoLogLevel.Info));
        Assert.Equal(QoLogChannel.UI, _log.Entries.Last(e => e.Message.StartsWith("Camera target", StringComparison.Ordinal)).Channel);
        Assert.Equal(new Vector3(4, 0, 7), _rig.Transform.Position);
        // The look-at point is the ground position: X and Z of the target, without its height.
        Assert.Equal(new Vector2(4, 7), _rig.LookAtPoint);
    }

    [Fact]
    public void Later_interpolated_targets_glide_by_the_critically_damped_smoothing_and_plain_ones_jump()
    {
        // A plain first target uses up the initial jump, so that the next, interpolated one really
        // glides.
        _rig.MoveAt(new CameraTarget(Vector3.Zero, false));
        Host.Step();
        _rig.MoveAt(new CameraTarget(new Vector3(10, 0, 0), true));
        Vector3 expected = Vector3.Zero;
        // The test keeps its own velocity and passes it by reference each frame, as the smoothing
        // needs its previous speed. One frame too many or too few on either side would make the
        // two paths differ.
        Vector3 velocity = Vector3.Zero;
        for (int i = 0; i < 5; i++)
        {
            Host.Step();
            expected = EngineMath.SmoothDamp(expected, new Vector3(10, 0, 0), ref velocity, 0.1f, 10f, (float)Host.Time.DeltaTime);
            AssertClose(expected, _rig.Transform.Position);
        }

        Assert.InRange(_rig.Transform.Position.X, 0.5f, 9.5f);
        // Exact equality is intended: the glide has to arrive at the target, not just come near
        // it.
        Assert.True(Host.StepUntil(() => _rig.Transform.Position == new Vector3(10, 0, 0), 600));

        _rig.MoveAt(new CameraTarget(new Vector3(-50, 0, 3), false));
        // No frame is stepped here, so a plain target must take effect inside MoveAt.
        Assert.Equal(new Vector3(-50, 0, 3), _rig.Transform.Position);
    }

    [Fact]
    public void An_entity_target_follows_the_view_and_is_valid_before_despawning()
    {
        var view = new FakeView { VisualPosition = new Vector3(3, 0, 3) };
        var target = new CameraTarget(view, false);
        _rig.MoveAt(target);
        // Moved after MoveAt, so the rig must read the view's position again during the frame
        // instead of keeping the one it was given.
        view.VisualPosition = new Vector3(8, 0, 1);
        Host.Step();

        Assert.Equal(new Vector3(8, 0, 1), _rig.Transform.Position);
        Assert.True(target.Valid);
        // An expiring view can still be followed; validity ends at Despawning. A default target is
        // invalid, while one made from a fixed position is valid.
        view.LifeCycle = EntityViewLifeCycle.Expiring;
        Assert.True(target.Valid);
        view.LifeCycle = EntityViewLifeCycle.Despawning;
        Assert.False(target.Valid);
        Assert.False(default(CameraTarget).Valid);
        Assert.True(new CameraTarget(Vector3.One, false).Valid);
    }

    [Fact]
    public void The_look_at_point_is_taken_before_the_bounds_clamp()
    {
        var box = new SceneObject("bounds", Host).AddComponent<BoxCollider>();
        // A box of size 10 around the origin reaches from -5 to 5. The target's X of 20 is
        // therefore held at 5, while its Z of -2 lies inside and stays.
        box.Size = new Vector3(10, 10, 10);
        _rig.SetBoundaries(box);
        _rig.MoveAt(new CameraTarget(new Vector3(20, 0, -2), false));
        Host.Step();

        // Keeps the unclamped 20, so code that reads the look-at point sees where the target is,
        // not where the camera had to stop.
        Assert.Equal(new Vector2(20, -2), _rig.LookAtPoint);
        Assert.Equal(new Vector3(5, 0, -2), _rig.Transform.Position);
    }

    /// <summary>
    /// Zero counts as zooming to level Zero; only a negative direction picks level One.
    /// </summary>
    [Theory]
    [InlineData(0f, ZoomLevel.Zero)]
    [InlineData(1f, ZoomLevel.Zero)]
    [InlineData(-0.1f, ZoomLevel.One)]
    public void Zoom_direction_picks_the_level(float direction, ZoomLevel expected)
    {
        _rig.ZoomForBoss();
        _rig.ZoomNormal();
        // Starts from the opposite level, so the expected one can only come from the Zoom call.
        _rig.ZoomToLevel(expected == ZoomLevel.Zero ? ZoomLevel.One : ZoomLevel.Zero);

        _rig.Zoom(direction);

        Assert.Equal(expected, _rig.TargetZoomLevel);
    }

    [Fact]
    public void A_zoom_reaches_the_boss_view_and_sets_the_outline_scale()
    {
        _rig.ZoomForBoss();
        Assert.True(Host.StepUntil(() => _rig.CurrentZoomLevel == ZoomLevel.One, 120));

        Assert.Equal((45f, 60f, 50f), (_rig.CurrentDistance, _rig.CurrentPitch, Camera.FieldOfView));
        AssertClose(CameraRig.LookAtOffset(60, 45), _rig.GameCameraHolder!.LocalPosition);
        Assert.Equal(0.7f, Shader.GetGlobalFloat(CameraRig.OutlineScaleFactor), 5);
    }

    [Fact]
    public void Reversing_a_zoom_halfway_continues_from_the_mirrored_point()
    {
        _rig.ZoomForBoss();
        Assert.True(Host.StepUntil(() => _rig.CurrentZoomLevel == ZoomLevel.One, 120));
        _rig.ZoomNormal();
        // Stops part of the way back to level Zero; the range check below makes sure that the zoom
        // is neither just begun nor nearly finished.
        Host.Step(15);
        float interpolation = _rig.ZoomInterpolation;
        float distance = _rig.CurrentDistance;
        Assert.InRange(interpolation, 0.3f, 0.7f);

        _rig.ZoomForBoss();
        // Progress is measured toward the current target, so turning round mirrors it: 0.4 of the
        // way to Zero becomes 0.6 of the way to One, at the same distance.
        Assert.Equal(1f - interpolation, _rig.ZoomInterpolation, 5);
        Host.Step();

        // The levels are 15 apart in distance (45 - 30), so this is the most one frame may add. A
        // zoom that restarted from an end would jump out of the range.
        float perFrame = 15f * (float)Host.Time.DeltaTime / _rig.zoomInterpolationDuration;
        Assert.InRange(_rig.CurrentDistance, distance, distance + (perFrame + 0.01f));
    }

    [Fact]
    public void The_pitch_takes_the_short_way_through_zero()
    {
        // From 350 to 10 the short way is 20 degrees up through 360, not 340 down. Distance and
        // field of view are equal in both levels, so only the pitch moves.
        _settings.Camera = new CameraSettings(new CameraZoomSettings(30, 350, 40), new CameraZoomSettings(30, 10, 40));
        _settings.Signal();
        _rig.ZoomForBoss();
        var pitches = new List<float>();
        // The count limits the loop, so a zoom that never ends fails the assertions instead of
        // hanging the run.
        while (_rig.CurrentZoomLevel != ZoomLevel.One && pitches.Count < 120)
        {
            Host.Step();
            pitches.Add(_rig.CurrentPitch);
        }

        Assert.All(pitches, p => Assert.InRange(p, 349.99f, 370.01f));
        // The pitch is not wrapped back to 10: it rests at 370, the same angle.
        Assert.Equal(370f, pitches[^1], 3);
    }

    [Fact]
    public void A_settings_change_at_the_boss_view_applies_at_once()
    {
        _rig.ZoomForBoss();
        Assert.True(Host.StepUntil(() => _rig.CurrentZoomLevel == ZoomLevel.One, 120));

        // Changes the bound settings object itself; the rig learns of it through Signal. No frame
        // is stepped before the assertions, so the handler must apply the new view directly.
        _settings.Camera.Zoom1 = new CameraZoomSettings(60, 65, 35);
        _settings.Signal();

        Assert.Equal((60f, 65f, 35f), (_rig.CurrentDistance, _rig.CurrentPitch, Camera.FieldOfView));
        AssertClose(CameraRig.LookAtOffset(65, 60), _rig.GameCameraHolder!.LocalPosition);
    }

    [Fact]
    public void The_visible_cells_follow_the_target_and_widen_by_one()
    {
        var p = new Vector3(100, 0, 50);
        _rig.MoveAt(new CameraTarget(p, false));
        Host.Step();

        // Half the view's height at distance 30 and field of view 40: tan 20° × 30, about 10.92.
        // The pitch plays no part. With cells of 16, Z runs from 39.08 to 60.92, which gives rows
        // 2 to 4.
        float h = MathF.Tan(20f * MathF.PI / 180f) * 30f;
        float w = h * Camera.Aspect;
        (int minX, int minY, int maxX, int maxY) = (
            (int)MathF.Floor((p.X - w) / 16f), (int)MathF.Floor((p.Z - h) / 16f),
            (int)MathF.Ceiling((p.X + w) / 16f), (int)MathF.Ceiling((p.Z + h) / 16f));
        Assert.Equal((minX, minY, maxX, maxY), _rig.VisibleCells);
        // The test for a single cell allows one more on each side: here rows 1 to 5 pass and row 6
        // does not.
        Assert.True(_rig.IsGridCellVisible(minX - 1, minY - 1));
        Assert.True(_rig.IsGridCellVisible(maxX + 1, maxY + 1));
        Assert.False(_rig.IsGridCellVisible(minX - 2, minY));
        Assert.False(_rig.IsGridCellVisible(minX, maxY + 2));
    }

    [Fact]
    public void At_rest_every_plane_is_pushed_out_by_twenty()
    {
        _rig.MoveAt(new CameraTarget(new Vector3(0, 0, 0), false));
        Host.Step(2);
        Span<Plane> raw = stackalloc Plane[6];
        Camera.GetFrustumPlanes(raw);

        for (int i = 0; i < 6; i++)
        {
            // The normals point into the view, so a larger D moves a plane outward; the rig's
            // planes are the camera's own with 20 added.
            Assert.Equal(raw[i].D + 20f, _rig.FrustumPlanes[i].D, 3);
        }

        Vector3 inside = Camera.Transform.Position + (Camera.Transform.Forward * 40f);
        Plane left = raw[0];
        // Drops the inside point onto the left plane along its normal. From there, 15 outward is
        // still within the margin of 20, and 25 is beyond it.
        Vector3 onPlane = inside - ((Vector3.Dot(left.Normal, inside) + left.D) * left.Normal);
        Assert.True(_rig.MightBeInFrustum(inside));
        Assert.True(_rig.MightBeInFrustum(onPlane - (15f * left.Normal)));
        Assert.False(_rig.MightBeInFrustum(onPlane - (25f * left.Normal)));
    }

    [Fact]
    public void Moving_pushes_the_planes_it_moves_toward_a_little_further()
    {
        _rig.MoveAt(new CameraTarget(Vector3.Zero, false));
        Host.Step();
        _rig.MoveAt(new CameraTarget(new Vector3(100, 0, 0), true));
        Host.Step();
        // Confirms that the rig is still gliding, since the extra margin depends on movement in
        // this frame.
        Assert.InRange(_rig.LookAtPoint.X, 0.01f, 99f);
        Span<Plane> raw = stackalloc Plane[6];
        Camera.GetFrustumPlanes(raw);

        for (int i = 0; i < 6; i++)
        {
            // The movement is along +X, so its direction dotted with a plane's normal is just the
            // normal's X. With unit normals the margin lies between 19 and 21.
            Assert.Equal(raw[i].D + MathF.Max(0f, 20f + raw[i].Normal.X), _rig.FrustumPlanes[i].D, 3);
        }
    }

    /// <summary>
    /// Strength falls in a straight line over the range: 2 × (1 - 5 / 10) = 1. At exactly 10 it is
    /// 0, yet the shake is still registered.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0f)]
    public void A_shake_weakens_with_distance(float distance, float strength)
    {
        // Measured from the camera itself, not from the rig's position on the ground.
        Vector3 at = Camera.Transform.Position + new Vector3(distance, 0, 0);

        CameraShake.TriggerCameraShake(at, 10f, 2f, false, 0f, 1f, 5, false);

        Assert.Equal(1, Shaker.ShakeCount);
        Assert.Equal(strength, Shaker.GetShake(0).strength, 4);
    }

    [Fact]
    public void Shakes_beyond_range_or_without_data_or_rig_do_nothing()
    {
        // Just past the range of 10, where no shake is registered, unlike at the edge itself.
        Vector3 far = Camera.Transform.Position + new Vector3(10.5f, 0, 0);
        CameraShake.TriggerCameraShake(far, 10f, 2f, false, 0f, 1f, 5, false);
        CameraShake.TriggerCameraShake(Vector3.Zero, null, "camshake_boss_spawn", 0f);
        CameraShake.TriggerCameraShake(Vector3.Zero, GameData.Value, "", 0f);
        CameraShake.TriggerCameraShake(Vector3.Zero, GameData.Value, "no_such_shake", 0f);
        Assert.Equal(0, Shaker.ShakeCount);

        // Triggered at the camera, so distance takes nothing off the strength. The delay comes
        // from the call, the other values from the game data.
        CameraShake.TriggerCameraShake(Camera.Transform.Position, GameData.Value, "camshake_boss_spawn", 0.25f);
        Assert.Equal(1, Shaker.ShakeCount);
        ShakeConfiguration shake = Shaker.GetShake(0);
        Assert.Equal((0.25f, 1f, 0.8f, 10f, true), (shake.delay, shake.duration, shake.strength, shake.vibrato, shake.isVertical));

        _rig.Owner.Destroy();
        Host.Step();
        CameraShake.TriggerCameraShake(Vector3.Zero, 10f, 2f, false, 0f, 1f, 5, false);
        // Still the one shake from before: with the rig destroyed, the call neither throws nor
        // adds another.
        Assert.Equal(1, Shaker.ShakeCount);
    }

    [Fact]
    public void A_fourth_shake_replaces_the_one_with_the_least_time_left()
    {
        // Three shakes fill the slots. Two tie at 0.5 seconds left, and the fourth takes the first
        // of them, index 1, leaving the others in place. No frame runs, so the durations are still
        // those given here.
        _rig.ApplyCameraShake(0f, 1f, false, 1.0f, 5, false);
        _rig.ApplyCameraShake(0f, 1f, false, 0.5f, 5, true);
        _rig.ApplyCameraShake(0f, 1f, false, 0.5f, 5, false);
        _rig.ApplyCameraShake(0f, 3f, true, 2.0f, 5, true);

        Assert.Equal(3, Shaker.ShakeCount);
        Assert.Equal((1.0f, 2.0f, 0.5f), (Shaker.GetShake(0).duration, Shaker.GetShake(1).duration, Shaker.GetShake(2).duration));
        Assert.Equal(3f, Shaker.GetShake(1).strength);
    }

    [Fact]
    public void A_shake_waits_out_its_delay_moves_the_camera_and_returns_it_to_rest()
    {
        _rig.ApplyCameraShake(0.1f, 1f, true, 0.2f, 20, false);
        Host.Step(3);
        // The duration holds the time left and does not run down during the delay, when the camera
        // must not move either.
        Assert.Equal(0.2f, Shaker.GetShake(0).duration);
        Assert.Equal(Vector3.Zero, Camera.Transform.LocalPosition);

        Assert.True(Host.StepUntil(() => Shaker.GetShake(0).duration < 0.2f, 20));
        // A vertical shake leaves the sideways axis untouched.
        Assert.Equal(0f, Camera.Transform.LocalPosition.X);
        Assert.True(Host.StepUntil(() => Shaker.ShakeCount == 0, 60));
        // The end of the shake has to put the camera back exactly; a leftover offset would shift
        // the view for good.
        Assert.Equal(Vector3.Zero, Camera.Transform.LocalPosition);
    }

    [Fact]
    public void A_camera_handed_in_after_start_gets_a_shaker_and_the_zoom()
    {
        var replacement = new SceneObject("replacement", _rig.GameCameraHolder!).AddComponent<Camera>();

        // Assigning the camera has to prepare it, as no frame is stepped before the shaker and the
        // field of view are checked.
        _rig.GameCamera = replacement;
        _rig.ApplyCameraShake(0f, 1f, false, 1f, 5, false);

        CameraShaker shaker = Assert.IsType<CameraShaker>(replacement.GetComponent<CameraShaker>());
        Assert.Same(shaker, _rig.Shaker);
        Assert.Equal(1, shaker.ShakeCount);
        Assert.Equal(40f, replacement.FieldOfView);
    }

    [Fact]
    public void A_shake_without_duration_is_not_started()
    {
        _rig.ApplyCameraShake(0f, 1f, false, 0f, 5, false);

        Assert.Equal(0, Shaker.ShakeCount);
    }

    [Fact]
    public void The_runtime_asset_writes_both_levels_into_the_settings_in_place()
    {
        CameraSettingsAsset asset = CameraSettingsAsset.CreateDefault();

        // The asset finds its goal through the service locator, where the constructor bound the
        // fake settings. It changes the levels there but sends no signal, so listeners are not
        // told.
        asset.ApplyOnRuntime();

        Assert.Equal((asset.zoom0, asset.zoom1), (_settings.Camera.Zoom0, _settings.Camera.Zoom1));
        Assert.Equal(0, _settings.Signals);
    }

    [Fact]
    public void The_default_camera_settings_are_a_code_built_content_key()
    {
        CameraSettingsAsset.Register(Host.Content.Registry);

        Assert.True(Host.Content.Registry.TryBuild(CameraSettingsAsset.DefaultKey, typeof(CameraSettingsAsset), out object? built));
        CameraSettingsAsset asset = Assert.IsType<CameraSettingsAsset>(built);
        Assert.InRange(asset.zoom0.Distance, 15, 75);
        Assert.InRange(asset.zoom0.Pitch, 30, 70);
        // The widest field of view allowed shrinks with distance: at distance 30 it is 52.85 - 5.7
        // = 47.15, so 47.
        Assert.InRange(asset.zoom0.FOV, 30, (int)MathF.Floor(52.85f - (0.19f * asset.zoom0.Distance)));
        Assert.InRange(asset.zoom1.FOV, 30, (int)MathF.Floor(52.85f - (0.19f * asset.zoom1.Distance)));
    }

    /// <summary>
    /// Compares to three decimals, since positions that went through trigonometry and transforms
    /// carry rounding errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>
    /// An entity view whose position and life cycle a test sets by hand. The indicator, update,
    /// sound and naming methods do nothing, so only the properties affect a result.
    /// </summary>
    internal sealed class FakeView : EntityViewStub, IEntityView
    {
        public EntityType EntityType { get; set; } = EntityType.Hero;

        public UniqueId Id { get; set; } = new(7);

        public Vector3 VisualPosition { get; set; }

        public EntityViewLifeCycle LifeCycle { get; set; } = EntityViewLifeCycle.Active;

        public TargetRelationship Relationship { get; set; } = TargetRelationship.Enemy;

        public object? Status { get; set; }

        public TargetRelationship GetLocalPlayerRelationship() => Relationship;

        /// <summary>
        /// Returns Status when it is of the requested type and null otherwise, so a test provides a
        /// component by assigning it there.
        /// </summary>
        public T? GetEntityComponent<T>() where T : class, IEntityComponent => Status as T;

        /// <summary>
        /// Null despite its non-nullable type; code under test that reads members of it will throw.
        /// </summary>
        public EntityData EntityData => null!;

        public UniqueId OwnerId => UniqueId.Invalid;

        public UniqueId GuildId => UniqueId.Invalid;

        public ViewStreamingState StreamingState => default;

        public EntityEvents Events { get; } = new();

        public Quaternion VisualRotation { get; set; } = Quaternion.Identity;

        public void SetHoverIndicator()
        {
        }

        public void ClearHoverIndicator()
        {
        }

        public void Update(IProfiler profiler)
        {
        }

        public void LateUpdate(IProfiler profiler)
        {
        }

        public void StopSounds()
        {
        }

        public void SetDisplayName(string displayName)
        {
        }

        public void SetGuildDetails(UniqueId guildId, string guildTag, string guildName)
        {
        }
    }
}
