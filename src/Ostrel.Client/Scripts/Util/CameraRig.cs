/*
 * Keeps the realm camera on a target and works out each frame what it can see. MoveAt and the zoom
 * methods mostly record where to go; OnLateUpdate then moves the rig, steps a running zoom, clamps
 * to the bounds and rebuilds the frustum planes and cell range, in that order because the planes
 * are read from the moved camera. The rig's transform carries the followed position, while the
 * holder below it carries pitch and offset. OnStart finds the shaker and applies the settings, and
 * later settings signals run ApplyCameraSettings again.
 */
using System.Numerics;
using Models;
using Ostrel.Engine.Collision;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Services;
using Qo.Logging;
using Services;
using CollisionRay = Ostrel.Engine.Collision.Ray;

namespace Util;

/// <summary>
/// The realm camera: follows a <see cref="CameraTarget"/> with critically damped smoothing, switches between the
/// two zoom levels of the player's camera settings, stays inside the realm's bounds, and publishes widened frustum
/// planes and the range of spatial-grid cells in view once per frame.
/// </summary>
public sealed class CameraRig : Component, ICameraRig
{
    public const float FrustumBufferFactor = 20f;
    public const float DefaultGridCellSize = 16f;
    public const string OutlineScaleFactor = "_OutlineScaleFactor";

    /// <summary>
    /// Compared with a squared distance, so 1e-10 means within 1e-5 units.
    /// </summary>
    private const float ArrivedDistanceSquared = 1e-10f;

    private Plane[] _frustumPlanes = new Plane[6];
    private Camera? _gameCamera;
    private bool _started;
    private ISettings? _settings;
    private CameraZoomSettings _zoom0;
    private CameraZoomSettings _zoom1;
    private Bounds? _bounds;
    private bool _positionInitialized;
    private Vector2 _lastLookAtPosition;
    private CameraTarget _currentTarget;
    private bool _smoothing;
    /// <summary>
    /// The value of followMaxSpeed at start or at the last smoothed MoveAt; a changed limit takes
    /// hold with the next smoothed target.
    /// </summary>
    private float _currentMaxSpeed;
    private Vector3 _smoothVelocity;
    /// <summary>
    /// The two ends of the holder's path: the start at interpolation 0, the target at interpolation
    /// 1.
    /// </summary>
    private Vector3 _startLookAtOffset;
    private Vector3 _targetLookAtOffset;
    private ZoomLevel _currentZoomLevel;
    private ZoomLevel _targetZoomLevel;
    /// <summary>
    /// Progress towards the target level, whichever that is, not the weight of level one; it is 1
    /// once a zoom has ended.
    /// </summary>
    private float _zoomInterpolation;
    private float _currentPitch;
    private float _currentFov;
    private float _gridCellSize = DefaultGridCellSize;
    private int _minCellX;
    private int _minCellY;
    private int _maxCellX;
    private int _maxCellY;

    public static CameraRig? Instance { get; private set; }

    /// <summary>Seconds a zoom from one level to the other takes.</summary>
    public float zoomInterpolationDuration { get; set; } = 0.5f;

    /// <summary>The zoom's progress curve on 0..1.</summary>
    public KeyframeCurve ZoomCurve { get; set; } = KeyframeCurve.Linear();

    /// <summary>The camera the rig drives; the camera adjuster hands a new one in here, and it gets its shaker.</summary>
    public Camera? GameCamera
    {
        get => _gameCamera;
        set
        {
            _gameCamera = value;
            // Before the start the camera is only stored, as BuildTemplate does; OnStart then
            // takes its shaker.
            if (_started)
            {
                TakeShaker();
                UpdateCamera();
            }
        }
    }

    /// <summary>The camera's parent, which carries the pitch and the look-at offset.</summary>
    public Transform? GameCameraHolder { get; set; }

    public float smoothTime { get; set; } = 0.1f;

    public float followMaxSpeed { get; set; } = 10f;

    public float CurrentDistance { get; private set; }

    /// <summary>The rig's x and z, taken before the bounds clamp.</summary>
    public Vector2 LookAtPoint { get; private set; }

    public bool IsGameCameraEnabled { get; private set; }

    public CameraRigMode CameraMode { get; set; } = CameraRigMode.Gameplay;

    public ZoomLevel CurrentZoomLevel => _currentZoomLevel;

    public ZoomLevel TargetZoomLevel => _targetZoomLevel;

    public float ZoomInterpolation => _zoomInterpolation;

    public float CurrentPitch => _currentPitch;

    public float CurrentFieldOfView => _currentFov;

    public float GridCellSize => _gridCellSize;

    public (int MinX, int MinY, int MaxX, int MaxY) VisibleCells => (_minCellX, _minCellY, _maxCellX, _maxCellY);

    public ReadOnlySpan<Plane> FrustumPlanes => _frustumPlanes;

    public CameraShaker? Shaker { get; private set; }

    /// <summary>(0, sin(pitch°) × distance, −cos(pitch°) × distance).</summary>
    public static Vector3 LookAtOffset(float pitch, float distance)
    {
        // At pitch 30 and distance 10 the result is (0, 5, -8.66). This is the reverse of +Z
        // turned by the same pitch about X, so a holder with that rotation and offset has the
        // rig's origin on its +Z axis.
        float radians = pitch * (MathF.PI / 180f);
        return new Vector3(0f, MathF.Sin(radians) * distance, -MathF.Cos(radians) * distance);
    }

    public void MoveAt(CameraTarget target)
    {
        QoLogSystem.Info(QoLogChannel.UI, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Camera target change: {0}:{1}:{2}", target.FrameId, target.Position, target.Interpolate));
        _currentTarget = target;
        // The first target is taken at once even if it asks for interpolation, as there is no
        // earlier position to glide from.
        if (target.Interpolate && _positionInitialized)
        {
            _smoothing = true;
            _currentMaxSpeed = followMaxSpeed;
            return;
        }

        _smoothing = false;
        _positionInitialized = true;
        Vector3 position = target.Position;
        Transform.Position = position;
        // Updating the point here keeps a jump out of the next frame's movement, which
        // UpdateFrustumPlanes would otherwise take for a direction of travel.
        LookAtPoint = new Vector2(position.X, position.Z);
    }

    /// <summary>
    /// Only a negative direction picks level one; zero counts as positive.
    /// </summary>
    public void Zoom(float direction) => ZoomToLevel(direction < 0f ? ZoomLevel.One : ZoomLevel.Zero);

    public void ZoomForBoss() => ZoomToLevel(ZoomLevel.One);

    public void ZoomNormal() => ZoomToLevel(ZoomLevel.Zero);

    public void ZoomToLevel(ZoomLevel level)
    {
        if (level == _targetZoomLevel)
        {
            return;
        }

        _currentZoomLevel = _targetZoomLevel;
        _targetZoomLevel = level;
        CameraZoomSettings zoom = level == ZoomLevel.One ? _zoom1 : _zoom0;
        _startLookAtOffset = _targetLookAtOffset;
        _targetLookAtOffset = LookAtOffset(zoom.Pitch, zoom.Distance);
        // From rest, 1 becomes 0 and a full zoom begins. A reversal midway goes on from the same
        // view: 0.3 towards One becomes 0.7 towards Zero, which with the swapped offsets and a
        // linear curve is the same pose.
        _zoomInterpolation = 1f - _zoomInterpolation;
    }

    public void SetTargetLookAtPointOffset(float pitch, float distance)
    {
        // Only stores the offsets; the holder moves at the next UpdateCamera, and at interpolation
        // 1 it lands on the new target at once.
        _startLookAtOffset = _targetLookAtOffset;
        _targetLookAtOffset = LookAtOffset(pitch, distance);
    }

    /// <summary>The volume the rig's position is kept in; null for none.</summary>
    public void SetBoundaries(BoxCollider? box) => _bounds = box is null ? null : box.WorldBounds;

    public void EnableGameCamera() => SetGameCameraEnabled(true);

    public void DisableGameCamera() => SetGameCameraEnabled(false);

    public void AddStackedCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // The check keeps repeated calls from listing a camera twice.
        if (GameCamera is not null && !GameCamera.Overlays.Contains(camera))
        {
            GameCamera.Overlays.Add(camera);
        }
    }

    public void RemoveStackedCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        GameCamera?.Overlays.Remove(camera);
    }

    public Vector3 WorldToScreenPoint(Vector3 point) => GameCamera?.WorldToScreenPoint(point) ?? Vector3.Zero;

    /// <summary>
    /// Without a camera the caller gets a ray from the origin along +Z, not an error.
    /// </summary>
    public CollisionRay ScreenPointToRay(Vector2 screenPoint) =>
        GameCamera?.ScreenPointToRay(screenPoint) ?? new CollisionRay(Vector3.Zero, Vector3.UnitZ);

    public void RotateToFaceCameraAngle(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _currentPitch * (MathF.PI / 180f));
    }

    /// <summary>On the positive side of all six widened planes.</summary>
    public bool MightBeInFrustum(Vector3 position)
    {
        for (int i = 0; i < _frustumPlanes.Length; i++)
        {
            Plane plane = _frustumPlanes[i];
            // A point exactly on a plane counts as outside. Before the first update the planes are
            // all zero, so every position is rejected.
            if (Vector3.Dot(plane.Normal, position) + plane.D <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    public void ApplyCameraShake(float delay, float strength, bool isVertical, float duration, int vibrato, bool fadeOut) =>
        Shaker?.StartShake(delay, strength, isVertical, duration, vibrato);

    /// <summary>In the visible cell range widened by one cell on every side.</summary>
    public bool IsGridCellVisible(int x, int y) =>
        x >= _minCellX - 1 && x <= _maxCellX + 1 && y >= _minCellY - 1 && y <= _maxCellY + 1;

    /// <summary>
    /// A rig as the realm's art scene places it: the rig, the camera holder and the game camera with its shaker and
    /// its render data (which the post-processing switch of the settings steers), with the default editor values.
    /// </summary>
    public static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate("CameraRig");
        var holder = new SceneObject("GameCameraHolder", root.Transform);
        var cameraObject = new SceneObject("GameCamera", holder.Transform);
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraShaker>();
        cameraObject.AddComponent<CameraRenderData>();
        CameraRig rig = root.AddComponent<CameraRig>();
        rig.GameCamera = camera;
        rig.GameCameraHolder = holder.Transform;
        return root;
    }

    protected override void OnCloned(CloneMap map)
    {
        // UpdateFrustumPlanes writes into this array in place, so a clone needs one of its own.
        _frustumPlanes = new Plane[6];
        _started = false;
        Shaker = null;
    }

    protected override void OnCreated()
    {
        Instance = this;
        ICameraRig.Instance = this;
    }

    protected override void OnStart()
    {
        // Repeated from OnCreated, so among several rigs the last one to start is the registered
        // one.
        Instance = this;
        ICameraRig.Instance = this;
        _started = true;
        TakeShaker();

        _settings = ServiceLocator<ISettings>.Resolve();
        if (_settings is not null)
        {
            // The observer only hears later signals, so the present settings are applied here
            // first.
            ApplyCameraSettings();
            _settings.ModelDispatcher.RegisterObserver<CameraRig, SettingsUpdatedSignal>(this, ApplyCameraSettings);
        }

        _currentMaxSpeed = followMaxSpeed;
        _smoothVelocity = Vector3.Zero;
        EnableGameCamera();
        _gridCellSize = ServiceLocator<IEntitySpatialGrid>.Resolve()?.Size ?? DefaultGridCellSize;
    }

    protected override void OnLateUpdate()
    {
        // Without a live camera the whole step is skipped: following and zooming pause, and the
        // planes and cells keep their last values.
        if (GameCamera is null || !GameCamera.IsAlive)
        {
            return;
        }

        float deltaTime = (float)Host!.Time.DeltaTime;
        _lastLookAtPosition = LookAtPoint;
        Move(deltaTime);
        if (_currentZoomLevel != _targetZoomLevel)
        {
            ZoomStep(_targetZoomLevel, deltaTime);
        }

        Vector3 position = Transform.Position;
        LookAtPoint = new Vector2(position.X, position.Z);
        if (_bounds is { } bounds && !bounds.Contains(position))
        {
            // Each axis is clamped separately, so a rig pushed against one side can still move
            // along it.
            Transform.Position = Vector3.Clamp(position, bounds.Min, bounds.Max);
        }

        UpdateFrustumPlanes();
        UpdateVisibleCells();
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still this rig, so destroying an old rig does not
        // unregister its successor.
        if (Instance == this)
        {
            Instance = null;
        }

        if (ICameraRig.Instance == this)
        {
            ICameraRig.Instance = null;
        }
    }

    private void ApplyCameraSettings()
    {
        if (_settings is null)
        {
            return;
        }

        CameraSettings settings = _settings.CameraSettings;
        _zoom0 = settings.Zoom0;
        _zoom1 = settings.Zoom1;
        // Interpolation 1 with no elapsed time ends a running zoom at its target level. ZoomStep
        // also updates the camera, but still with the old offset, so the offset is rebuilt from
        // the new pitch and distance and UpdateCamera runs again.
        _zoomInterpolation = 1f;
        ZoomStep(_targetZoomLevel, 0f);
        SetTargetLookAtPointOffset(_currentPitch, CurrentDistance);
        UpdateCamera();
    }

    private void Move(float deltaTime)
    {
        Vector3 target = _currentTarget.Position;
        if (!_smoothing)
        {
            // Written again each frame, so a target outside the bounds is clamped afresh from its
            // true position.
            Transform.Position = target;
            return;
        }

        Vector3 position = EngineMath.SmoothDamp(Transform.Position, target, ref _smoothVelocity, smoothTime, _currentMaxSpeed, deltaTime);
        Transform.Position = position;
        if (Vector3.DistanceSquared(position, target) < ArrivedDistanceSquared)
        {
            _smoothing = false;
        }
    }

    private void ZoomStep(ZoomLevel level, float deltaTime)
    {
        float a = AdvanceZoom(ZoomCurve, level, ref _zoomInterpolation, deltaTime, zoomInterpolationDuration);
        float t = _zoomInterpolation;
        // With distances 30 and 45 and pitches 55 and 60, a weight of 0.5 gives 37.5 and 57.5.
        _currentFov = _zoom0.FOV + ((_zoom1.FOV - _zoom0.FOV) * a);
        CurrentDistance = _zoom0.Distance + ((_zoom1.Distance - _zoom0.Distance) * a);
        _currentPitch = _zoom0.Pitch + (a * ShortestAngle(_zoom0.Pitch, _zoom1.Pitch));
        // Making the levels equal is what stops OnLateUpdate from stepping the zoom.
        if (t >= 1f)
        {
            _zoomInterpolation = 1f;
            _currentZoomLevel = level;
        }

        UpdateCamera();
        // The scale runs from 1 at level zero to 0.7 at level one.
        Ostrel.Engine.Drawing.Shader.SetGlobalFloat(OutlineScaleFactor, 1f - (0.3f * a));
    }

    /// <summary>
    /// Moves the interpolation on by the frame's share of the duration (at once without a duration) and gives the
    /// weight of zoom level one: the curve's value going to level one, its complement going to level zero.
    /// </summary>
    internal static float AdvanceZoom(KeyframeCurve curve, ZoomLevel level, ref float interpolation, float deltaTime, float duration)
    {
        interpolation = duration > 0f ? Math.Clamp(interpolation + (deltaTime / duration), 0f, 1f) : 1f;
        float value = curve.Evaluate(interpolation);
        // With a linear curve at 0.2, the weight is 0.2 going to One and 0.8 going to Zero. The
        // clamp keeps an overshooting curve from passing either level's settings.
        return Math.Clamp(level == ZoomLevel.One ? value : 1f - value, 0f, 1f);
    }

    // The difference wrapped into 0..360, taken minus 360 above 180.
    internal static float ShortestAngle(float from, float to)
    {
        // The remainder keeps the sign of the difference, hence the lift by 360: from 350 to 10 is
        // -340, then 20. From 10 to 350 is 340, which becomes -20.
        float difference = (to - from) % 360f;
        if (difference < 0f)
        {
            difference += 360f;
        }

        return difference > 180f ? difference - 360f : difference;
    }

    private void UpdateCamera()
    {
        if (GameCamera is not null)
        {
            GameCamera.FieldOfView = _currentFov;
        }

        if (GameCameraHolder is not null)
        {
            GameCameraHolder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _currentPitch * (MathF.PI / 180f));
            // Takes the progress, not the weight of level one, because ZoomToLevel has already
            // ordered the two offsets by direction.
            GameCameraHolder.LocalPosition = EngineMath.Slerp(_startLookAtOffset, _targetLookAtOffset, _zoomInterpolation);
        }
    }

    private void UpdateFrustumPlanes()
    {
        Vector2 movement = LookAtPoint - _lastLookAtPosition;
        _lastLookAtPosition = LookAtPoint;
        GameCamera!.GetFrustumPlanes(_frustumPlanes);
        float length = movement.Length();
        // A rig that barely moved gets no direction, which also avoids dividing by zero.
        Vector2 direction = length <= 1e-5f ? Vector2.Zero : movement / length;
        for (int i = 0; i < _frustumPlanes.Length; i++)
        {
            Plane plane = _frustumPlanes[i];
            // LookAtPoint keeps world z in its Y, so Y pairs with Normal.Z. With unit normals the
            // push is 19 to 21: most for planes whose normal points along the movement. Raising D
            // moves a plane outwards.
            float push = (direction.X * plane.Normal.X) + (direction.Y * plane.Normal.Z) + FrustumBufferFactor;
            if (push > 0f)
            {
                _frustumPlanes[i] = new Plane(plane.Normal, plane.D + push);
            }
        }
    }

    private void UpdateVisibleCells()
    {
        float h = MathF.Tan(_currentFov * 0.5f * (MathF.PI / 180f)) * CurrentDistance;
        float w = h * GameCamera!.Aspect;
        // Centred on the target rather than the smoothed rig, so the cells at the destination
        // count as visible while the camera is still gliding there.
        Vector3 p = _currentTarget.Position;
        float cell = _gridCellSize > 0f ? _gridCellSize : DefaultGridCellSize;
        // With a 40 degree view at distance 30, h is about 10.9; at aspect 2 w is about 21.8.
        // Around x = 0 with cells of 16 this gives -2 to 2, and IsGridCellVisible accepts -3 to 3.
        _minCellX = (int)MathF.Floor((p.X - w) / cell);
        _minCellY = (int)MathF.Floor((p.Z - h) / cell);
        _maxCellX = (int)MathF.Ceiling((p.X + w) / cell);
        _maxCellY = (int)MathF.Ceiling((p.Z + h) / cell);
    }

    /// <summary>
    /// Adds a shaker if the camera has none; without a live camera it is null and ApplyCameraShake
    /// does nothing.
    /// </summary>
    private void TakeShaker() =>
        Shaker = _gameCamera is { IsAlive: true } camera
            ? camera.GetComponent<CameraShaker>() ?? camera.Owner.AddComponent<CameraShaker>()
            : null;

    private void SetGameCameraEnabled(bool enabled)
    {
        if (GameCamera is not null)
        {
            GameCamera.Enabled = enabled;
        }

        // Recorded even without a camera, so it tells the last request.
        IsGameCameraEnabled = enabled;
    }
}
