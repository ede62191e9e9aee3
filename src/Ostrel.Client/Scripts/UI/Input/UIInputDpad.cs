using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Qo.Logging;
using Util;

namespace UI.Input;

/// <summary>
/// A floating on-screen stick: a touch (or the mouse with its left button) that starts inside the area places the
/// base under it and the knob follows within the movement range; <see cref="Axes"/> is the knob's offset over that
/// range. The pad binds its own two axes with the input manager.
/// </summary>
public class UIInputDpad : Component
{
    // The fingers the pad keeps a started-in-area flag for; the touch layer tracks no more at once.
    private const int TrackedFingers = 10;

    private readonly bool[] _fingerStartedInArea = new bool[TrackedFingers];
    private float _movementRange;
    private Vector2 _restPosition;
    private Vector2 _basePosition;
    private Vector2 _stickPosition;
    private Vector2 _maximumPosition;
    private Vector2 _startPosition;
    private bool _dragging;
    private bool _set;

    /// <summary>The pad's deflection, each component −1 to 1, y up.</summary>
    public Vector2 Axes { get; set; }

    /// <summary>The touch area.</summary>
    public UiRect? area { get; set; }

    /// <summary>A touch that began outside the area may start the pad once it slides in.</summary>
    public bool canStartOutOfArea { get; set; }

    /// <summary>How far from the area's pivot, in its local units, a touch counts as in the area.</summary>
    public float radius { get; set; } = float.MaxValue;

    /// <summary>The pad's base image.</summary>
    public UiRect? @base { get; set; }

    public UiRect? knob { get; set; }

    public InputAxisNames axisX { get; set; } = InputAxisNames.DirectMoveX;

    public InputAxisNames axisY { get; set; } = InputAxisNames.DirectMoveY;

    public bool IsDragging => _dragging;

    public float MovementRange => _movementRange;

    /// <summary>The centre of the area in its local coordinates.</summary>
    public Vector2 RestPosition => _restPosition;

    protected override void OnEnabled()
    {
        _dragging = false;
        Array.Clear(_fingerStartedInArea);
    }

    // The editor values are in place by the first frame, so the set-up is made then.
    protected override void OnStart()
    {
        if (area is null || @base is null || knob is null)
        {
            // Without its parts the pad cannot be touched, so it stays idle and feeds nothing.
            QoLogSystem.Error(QoLogChannel.UI, "UIInputDpad needs its touch area, base and knob.");
            return;
        }

        Vector2 areaSize = area.Size;
        Vector2 pivot = area.Pivot;
        _restPosition = new Vector2((areaSize.X * 0.5f) - (pivot.X * areaSize.X), (areaSize.Y * 0.5f) - (pivot.Y * areaSize.Y));
        _basePosition = @base.AnchoredPosition;
        _stickPosition = knob.AnchoredPosition;
        Vector2 baseSize = @base.Size;
        Vector2 stickSize = knob.Size;
        _movementRange = (MathF.Min(baseSize.X, baseSize.Y) * 0.5f) - (MathF.Min(stickSize.X, stickSize.Y) * 0.5f);
        _maximumPosition = (areaSize - baseSize) * 0.5f;
        OstrelInputManager.Instance?.AddAxisBinding(axisX, axisY, this);
        _set = true;
    }

    protected override void OnUpdate()
    {
        if (!_set || Host?.Input is not { } input)
        {
            return;
        }

        Vector2 touchPosition = _startPosition;
        bool active = false;

        IMouse mouse = input.Mouse;
        if (mouse.IsPresent && mouse.IsDown(MouseButton.Left))
        {
            bool inArea = Locate(input.MouseScreenPoint, out Vector2 local);
            if (_dragging || (inArea && (mouse.WasPressed(MouseButton.Left) || canStartOutOfArea)))
            {
                active = true;
                touchPosition = local;
            }
        }

        ITouchScreen touches = input.Touches;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < touches.TouchCount; i++)
        {
            Touch touch = touches.GetTouch(i);
            if ((uint)touch.FingerId >= TrackedFingers)
            {
                continue;
            }

            ref bool startedInArea = ref _fingerStartedInArea[touch.FingerId];
            if (touch.Phase == TouchPhase.Ended)
            {
                // A lifted finger no longer holds the pad, so its last report cannot keep it going.
                startedInArea = false;
                continue;
            }

            bool inArea = Locate(input.ToScreenPoint(touch.Position), out Vector2 local);
            if (touch.Phase == TouchPhase.Began)
            {
                startedInArea = inArea;
            }

            if (!_dragging && inArea && (startedInArea || canStartOutOfArea))
            {
                startedInArea = true;
                active = true;
            }

            if (startedInArea || (_dragging && inArea))
            {
                // Of several fingers, the one nearest the pad's rest position drives it.
                float distance = Vector2.DistanceSquared(local, _restPosition);
                if (distance < nearest)
                {
                    nearest = distance;
                    startedInArea = true;
                    active = true;
                    touchPosition = local;
                }
            }
        }

        if (active)
        {
            if (!_dragging)
            {
                StartDragging(touchPosition);
            }

            SetAxes(touchPosition - _restPosition);
        }
        else if (_dragging)
        {
            StopDragging();
        }
    }

    protected override void OnDisabled()
    {
        if (_set)
        {
            StopDragging();
        }
    }

    /// <summary>The point in the area's local coordinates, and whether it lies in the area and within the radius of its pivot.</summary>
    private bool Locate(Vector2 screenPoint, out Vector2 local)
    {
        if (!area!.ScreenPointToLocal(screenPoint, out local))
        {
            return false;
        }

        return area.ContainsScreenPoint(screenPoint) && local.LengthSquared() <= radius * radius;
    }

    private void StartDragging(Vector2 touchPosition)
    {
        _startPosition = Vector2.Clamp(touchPosition, -_maximumPosition, _maximumPosition) - _restPosition;
        @base!.AnchoredPosition = _startPosition;
        @base.Owner.SetActive(true);
        SetAxes(touchPosition - _restPosition);
        _dragging = true;
    }

    private void SetAxes(Vector2 position)
    {
        Vector2 offset = position - _startPosition;
        float length = offset.Length();
        if (length > _movementRange)
        {
            offset *= _movementRange / length;
        }

        knob!.AnchoredPosition = _startPosition + offset;
        Axes = _movementRange > 0f ? offset / _movementRange : Vector2.Zero;
    }

    private void StopDragging()
    {
        Axes = Vector2.Zero;
        @base!.AnchoredPosition = _basePosition;
        knob!.AnchoredPosition = _stickPosition;
        _dragging = false;
    }
}
