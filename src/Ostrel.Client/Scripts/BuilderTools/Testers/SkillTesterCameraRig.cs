using System.Numerics;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Util;

namespace BuilderTools.Testers;

/// <summary>
/// The skill tester's camera: two zoom levels chosen with the mouse wheel, no target to follow and no culling, so
/// everything counts as in view.
/// </summary>
public sealed class SkillTesterCameraRig : Component, ICameraRig
{
    public CameraShaker? cameraShaker;

    public Camera? camera;

    /// <summary>Seconds from one zoom level to the other.</summary>
    public float zoomInterpolationDuration;

    public KeyframeCurve ZoomCurve { get; set; } = KeyframeCurve.Linear();

    private Vector3 _startLookAtPointOffset;
    private Vector3 _targetLookAtPointOffset;
    private ZoomLevel _currentZoomLevel;
    private ZoomLevel _targetZoomLevel = ZoomLevel.One;
    private CameraZoomSettings _zoom0Settings;
    private CameraZoomSettings _zoom1Settings;
    private float _currentZoomInterpolation;
    private float _currentPitch;
    private float _currentFOV;

    public Camera? GameCamera => camera;

    public ZoomLevel CurrentZoomLevel => _currentZoomLevel;

    public ZoomLevel TargetZoomLevel => _targetZoomLevel;

    public float CurrentZoomInterpolation => _currentZoomInterpolation;

    public float CurrentPitch => _currentPitch;

    public float CurrentFOV => _currentFOV;

    public CameraZoomSettings Zoom0Settings
    {
        get => _zoom0Settings;
        set => _zoom0Settings = value;
    }

    public CameraZoomSettings Zoom1Settings
    {
        get => _zoom1Settings;
        set => _zoom1Settings = value;
    }

    public static Vector3 FromPitchAndDistance(float pitch, float distance) => CameraRig.LookAtOffset(pitch, distance);

    public bool MightBeInFrustum(Vector3 position) => true;

    public bool IsGridCellVisible(int x, int y) => true;

    public void ApplyCameraShake(float delay, float strength, bool isVertical, float duration, int vibrato, bool fadeOut) =>
        cameraShaker?.StartShake(delay, strength, isVertical, duration, vibrato);

    public void RotateToFaceCameraAngle(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        float pitch = PitchDegrees(Transform.Rotation);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f)) * transform.Rotation;
    }

    public void Zoom(float direction)
    {
        ZoomLevel wanted = direction < 0f ? ZoomLevel.One : ZoomLevel.Zero;
        if (wanted == _targetZoomLevel)
        {
            return;
        }

        _currentZoomLevel = _targetZoomLevel;
        _targetZoomLevel = wanted;
        CameraZoomSettings zoom = wanted == ZoomLevel.One ? _zoom1Settings : _zoom0Settings;
        SetTargetLookAtPointOffset(zoom.Pitch, zoom.Distance);

        // A reversal mid-way continues from where it is.
        _currentZoomInterpolation = 1f - _currentZoomInterpolation;
    }

    public void HandleZoom()
    {
        if (_currentZoomLevel != _targetZoomLevel)
        {
            SetCameraToZoomLevel(_targetZoomLevel);
        }
    }

    public void SetCameraToZoomLevel(ZoomLevel level)
    {
        float delta = Host is { } host ? (float)host.Time.DeltaTime : 0f;
        float a = CameraRig.AdvanceZoom(ZoomCurve, level, ref _currentZoomInterpolation, delta, zoomInterpolationDuration);
        _currentPitch = _zoom0Settings.Pitch + (a * CameraRig.ShortestAngle(_zoom0Settings.Pitch, _zoom1Settings.Pitch));
        _currentFOV = _zoom0Settings.FOV + ((_zoom1Settings.FOV - _zoom0Settings.FOV) * a);
        if (_currentZoomInterpolation >= 1f)
        {
            _currentZoomInterpolation = 1f;
            _currentZoomLevel = level;
        }

        UpdateCameraOffsetPitchAndFOV();
        Shader.SetGlobalFloat(CameraRig.OutlineScaleFactor, 1f - (0.3f * a));
    }

    public void SetTargetLookAtPointOffset(float pitch, float distance)
    {
        _startLookAtPointOffset = _targetLookAtPointOffset;
        _targetLookAtPointOffset = FromPitchAndDistance(pitch, distance);
    }

    public void UpdateCameraOffsetPitchAndFOV()
    {
        if (camera is null)
        {
            return;
        }

        camera.FieldOfView = _currentFOV;
        if (camera.Transform.Parent is { } holder)
        {
            holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _currentPitch * (MathF.PI / 180f));
            holder.LocalPosition = EngineMath.Slerp(_startLookAtPointOffset, _targetLookAtPointOffset, _currentZoomInterpolation);
        }
    }

    // The euler x angle: the rotation about x taken with yaw applied last and roll first.
    private static float PitchDegrees(Quaternion q)
    {
        float sine = Math.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        return MathF.Asin(sine) * (180f / MathF.PI);
    }

    protected override void OnStart()
    {
        ICameraRig.Instance = this;
        if (camera is not null)
        {
            cameraShaker = camera.GetComponent<CameraShaker>() ?? camera.Owner.AddComponent<CameraShaker>();
        }

        _currentZoomInterpolation = 1f;
        _targetZoomLevel = ZoomLevel.Zero;
        SetCameraToZoomLevel(ZoomLevel.Zero);
        _startLookAtPointOffset = _targetLookAtPointOffset;
        _targetLookAtPointOffset = FromPitchAndDistance(_currentPitch, _zoom0Settings.Distance);
        UpdateCameraOffsetPitchAndFOV();
    }

    protected override void OnUpdate()
    {
        float wheel = Host?.Input is { } input ? input.Mouse.Wheel.Y : 0f;
        if (wheel != 0f)
        {
            Zoom(wheel);
        }

        HandleZoom();
    }

    protected override void OnDestroyed()
    {
        if (ICameraRig.Instance == this)
        {
            ICameraRig.Instance = null;
        }
    }
}
