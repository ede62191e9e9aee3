/*
 * Turns drags, wheel steps, normalised positions and a per-frame update into changes of the
 * content's anchored position. OnDrag, OnScroll and the normalised setters end in
 * SetContentPosition, which raises the event at once; OnLateUpdate springs or glides the content
 * while no drag runs, writes the position itself and then reports a move not yet reported. The two
 * paths share _lastPosition, the position last recorded. Offset and ContentBounds measure the
 * content where it stands now, so a planned position goes to Offset as a difference from the
 * current one. OnDrag does nothing until OnBeginDrag has accepted the press.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// Moves a content rectangle inside a viewport by drag, wheel and inertia. Normalised position per axis:
/// x 0 with the content's left edge at the viewport's left, 1 with its right edge at the right; y 0 at the
/// bottom, 1 at the top. Clamped movement stops at the ends; elastic movement springs back over about
/// <see cref="Elasticity"/> seconds. Inertia keeps the released content gliding, its velocity multiplied by
/// <see cref="DecelerationRate"/> to the power of the elapsed seconds. <see cref="OnValueChanged"/> is raised
/// whenever the content moves.
/// </summary>
public class ScrollView : UiComponent, IBeginDragReceiver, IDragReceiver, IEndDragReceiver, IScrollReceiver
{
    private UiRect? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _lastPosition;
    /// <summary>
    /// False until a position has been recorded, so the first late update, also on a clone, sets a
    /// baseline and raises nothing.
    /// </summary>
    private bool _hasLast;
    private bool _dragging;

    public UiRect? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public UiRect Viewport
    {
        get => _viewport ?? Rect;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Units per second the content moves by inertia (or moved while dragged).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>The content's anchored position when the drag began; a subclass may move it to re-base a running drag.</summary>
    public Vector2 ContentStartPosition { get; set; }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // Each axis moves by itself, so setting both can raise the event twice, the first time
        // with only x changed.
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Raises <see cref="OnValueChanged"/> with the current position.</summary>
    public void RaiseValueChanged()
    {
        if (Content is { } content)
        {
            // Recorded before the event, so the next late update doesn't report this move again,
            // yet still sees a move that a listener makes by writing the anchored position.
            _lastPosition = content.AnchoredPosition;
            _hasLast = true;
        }

        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// Ends a glide only: the elastic spring works from the distance past the end, not from
    /// Velocity, and goes on.
    /// </summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);
        // A copy made in mid-drag must not start as dragging, or its late update would neither
        // spring nor glide.
        _dragging = false;
        _hasLast = false;
    }

    public virtual void OnBeginDrag(PointerEvent data)
    {
        if (data.Button != Input.MouseButton.Left || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        Velocity = Vector2.Zero;
        Viewport.ScreenPointToLocal(data.PressPosition, out _pointerStart);
        ContentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (!_dragging || data.Button != Input.MouseButton.Left || Content is not { } content)
        {
            return;
        }

        if (!Viewport.ScreenPointToLocal(data.Position, out Vector2 local))
        {
            return;
        }

        // Measured from the drag's start rather than added up per event, so rounding doesn't pile
        // up and content pulled past an end follows the same path back.
        Vector2 delta = local - _pointerStart;
        Vector2 position = ContentStartPosition + delta;
        // The offset leads back to the end that was passed, so adding it alone gives the clamped
        // result; an elastic drag then adds a reduced pull outward.
        Vector2 offset = Offset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            PixelRect view = Viewport.Rect;
            if (offset.X != 0)
            {
                position.X += Rubber(offset.X, view.Width);
            }

            if (offset.Y != 0)
            {
                position.Y += Rubber(offset.Y, view.Height);
            }
        }

        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEvent data)
    {
        if (data.Button == Input.MouseButton.Left)
        {
            _dragging = false;
        }
    }

    public virtual void OnScroll(PointerEvent data)
    {
        if (Content is not { } content || !IsActiveAndEnabled)
        {
            return;
        }

        Vector2 wheel = data.ScrollDelta;
        if (Vertical && !Horizontal && wheel.Y == 0)
        {
            wheel.Y = wheel.X;
        }

        // Turning the wheel away from the user shows what lies above.
        Vector2 move = new(Horizontal ? -wheel.X : 0, Vertical ? -wheel.Y : 0);
        // A step of 1 on y at the default sensitivity moves the content 30 units down.
        Vector2 position = content.AnchoredPosition + (move * ScrollSensitivity);
        // Elastic movement may pass the end here; the late update brings it back.
        if (MovementType == MovementType.Clamped)
        {
            position += Offset(position - content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is not { } content || Host is null)
        {
            return;
        }

        float dt = Host.Time.UnscaledDeltaTime;
        Vector2 position = content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            Vector2 offset = Offset(Vector2.Zero);
            Vector2 velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    velocity = Set(velocity, axis, 0);
                    continue;
                }

                float off = Get(offset, axis);
                if (MovementType == MovementType.Elastic && off != 0)
                {
                    // Springs back: the distance past the end shrinks by e per elasticity seconds.
                    float keep = Elasticity > 0 ? MathF.Exp(-dt / Elasticity) : 0f;
                    // At elasticity 0.1 and a step of 0.02 seconds, keep is about 0.82, so content
                    // 50 units past the end moves back about 9. The exponential makes the result
                    // the same however the time is cut into steps.
                    float moved = off * (1 - keep);
                    position = Set(position, axis, Get(position, axis) + moved);
                    velocity = Set(velocity, axis, 0);
                }
                else if (Inertia && Get(velocity, axis) != 0)
                {
                    float v = Get(velocity, axis) * MathF.Pow(DecelerationRate, dt);
                    // Decay by a factor doesn't reach zero by itself, so speeds under 1 unit per
                    // second are cut to end the glide.
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    velocity = Set(velocity, axis, v);
                    position = Set(position, axis, Get(position, axis) + (v * dt));
                }
                else
                {
                    velocity = Set(velocity, axis, 0);
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                // The new position isn't applied yet, so its difference from the current one is
                // passed. This also pulls in content that lies past an end for another reason,
                // such as a resize.
                Vector2 clamp = Offset(position - content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0)
                {
                    velocity.X = 0;
                }

                if (clamp.Y != 0)
                {
                    velocity.Y = 0;
                }
            }

            Velocity = velocity;
            if (position != content.AnchoredPosition)
            {
                content.AnchoredPosition = position;
            }
        }
        else if (_dragging && dt > 0 && Inertia && _hasLast)
        {
            Vector2 moved = (content.AnchoredPosition - _lastPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, Math.Min(1f, dt * 10));
        }

        // Catches moves by the spring, by inertia and by code that wrote the anchored position
        // directly; moves through SetContentPosition were already recorded by RaiseValueChanged
        // and aren't raised twice.
        if (!_hasLast || content.AnchoredPosition != _lastPosition)
        {
            bool first = !_hasLast;
            _lastPosition = content.AnchoredPosition;
            _hasLast = true;
            if (!first)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
    }

    /// <summary>The content's bounds in the viewport's local units.</summary>
    public PixelRect ContentBounds()
    {
        if (Content is not { } content)
        {
            return default;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        UiRect viewport = Viewport;
        viewport.SyncChain();
        Matrix4x4 toView = viewport.Transform.WorldToLocalMatrix;
        // Two opposite corners are enough for an unrotated rectangle; Min and Abs keep the size
        // from going negative when an axis is mirrored.
        Vector3 a = Vector3.Transform(corners[0], toView);
        Vector3 c = Vector3.Transform(corners[2], toView);
        return new PixelRect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    private float GetNormalized(int axis)
    {
        PixelRect content = ContentBounds();
        PixelRect view = Viewport.Rect;
        float contentMin = axis == 0 ? content.X : content.Y;
        float viewMin = axis == 0 ? view.X : view.Y;
        float hidden = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        // Content that fits has no range to divide by: it gives 1 when its left or bottom edge
        // lies before the view's, otherwise 0.
        if (hidden <= 0)
        {
            return viewMin > contentMin + 1e-3f ? 1f : 0f;
        }

        // Content 500 wide in a view 200 wide hides 300; with its left edge 150 before the view's
        // this gives 0.5. Content past an end gives a value under 0 or over 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is not { } content)
        {
            return;
        }

        PixelRect bounds = ContentBounds();
        PixelRect view = Viewport.Rect;
        float contentMin = axis == 0 ? bounds.X : bounds.Y;
        float viewMin = axis == 0 ? view.X : view.Y;
        float hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        // The inverse of GetNormalized: with 300 hidden, 0.25 puts the content's edge 75 before
        // the view's. The value isn't clamped, and content that fits gets its left or bottom edge
        // aligned whatever the value.
        float targetMin = viewMin - (value * Math.Max(0, hidden));
        float move = targetMin - contentMin;
        if (MathF.Abs(move) < 1e-4f)
        {
            return;
        }

        SetContentPosition(Set(content.AnchoredPosition, axis, Get(content.AnchoredPosition, axis) + move));
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is not { } content)
        {
            return;
        }

        // A disabled axis keeps its position here, so callers may pass both.
        if (!Horizontal)
        {
            position.X = content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = content.AnchoredPosition.Y;
        }

        if (position == content.AnchoredPosition)
        {
            return;
        }

        content.AnchoredPosition = position;
        RaiseValueChanged();
    }

    /// <summary>How far the content, moved by the delta, must move back to lie within its ends (zero when unrestricted).</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null)
        {
            return Vector2.Zero;
        }

        PixelRect bounds = ContentBounds();
        PixelRect view = Viewport.Rect;
        Vector2 pivot = Content.Pivot;
        float minX = bounds.X + delta.X;
        float maxX = bounds.XMax + delta.X;
        float minY = bounds.Y + delta.Y;
        float maxY = bounds.YMax + delta.Y;

        // Content smaller than the view is held as if it were the view's size, around its pivot.
        if (bounds.Width < view.Width)
        {
            // Content 100 wide in a view 200 wide with pivot 0 gains 100 on the right, so its left
            // edge is held at the view's left; pivot 0.5 gains 50 on each side and holds it
            // centred.
            float grow = view.Width - bounds.Width;
            minX -= grow * pivot.X;
            maxX += grow * (1 - pivot.X);
        }

        if (bounds.Height < view.Height)
        {
            float grow = view.Height - bounds.Height;
            minY -= grow * pivot.Y;
            maxY += grow * (1 - pivot.Y);
        }

        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            // After the widening the content is at least as wide as the view, so it can't fall
            // short on both sides. A left edge at 10 in a view starting at 0 gives -10. The
            // tolerance keeps rounding noise from counting as past the end.
            if (view.X - minX < -1e-3f)
            {
                offset.X = view.X - minX;
            }
            else if (view.XMax - maxX > 1e-3f)
            {
                offset.X = view.XMax - maxX;
            }
        }

        if (Vertical)
        {
            if (view.YMax - maxY > 1e-3f)
            {
                offset.Y = view.YMax - maxY;
            }
            else if (view.Y - minY < -1e-3f)
            {
                offset.Y = view.Y - minY;
            }
        }

        return offset;
    }

    /// <summary>How far past the end an elastic drag shows a pull past it: less and less of it the farther it goes.</summary>
    private static float Rubber(float offset, float viewSize)
    {
        if (viewSize <= 0)
        {
            return 0;
        }

        // The correction points inward, so its opposite is the pull. In a view of 200 units a pull
        // of 100 shows 50, and the result stays below half the view's size, here 100.
        float pulled = -offset;
        return pulled * viewSize / (viewSize + (MathF.Abs(pulled) * 2f));
    }
}
