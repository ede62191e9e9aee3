using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Components;

/// <summary>
/// A scroll view that code can position without breaking the user's drag. A position set from code outside a
/// drag clamps the view (an elastic view would spring away from a place beyond its end) until the next drag
/// begins; during a drag the drag's start is moved with the content, so the next pointer move continues from
/// the new place.
/// </summary>
public class AdvancedScrollRect : ScrollView
{
    private bool _dragging;
    private MovementType _movementType;

    /// <summary>The movement type the template configured.</summary>
    public MovementType ConfiguredMovementType => _movementType;

    internal bool Dragging => _dragging;

    /// <summary>Sets the horizontal normalised position (0 left, 1 right) from code.</summary>
    public void CustomSetHorizontalNormalizedPosition(float value) => CustomSet(0, value);

    /// <summary>Sets the vertical normalised position (0 bottom, 1 top) from code.</summary>
    public void CustomSetVerticalNormalizedPosition(float value) => CustomSet(1, value);

    public override void OnBeginDrag(PointerEvent data)
    {
        _dragging = true;
        MovementType = _movementType;
        base.OnBeginDrag(data);
    }

    public override void OnEndDrag(PointerEvent data)
    {
        base.OnEndDrag(data);
        _dragging = false;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _movementType = MovementType;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _dragging = false;
    }

    private void CustomSet(int axis, float value)
    {
        if (!_dragging)
        {
            MovementType = MovementType.Clamped;
            SetAxis(axis, value);
            return;
        }

        Vector2 before = Content?.AnchoredPosition ?? Vector2.Zero;
        SetAxis(axis, value);
        Vector2 after = Content?.AnchoredPosition ?? before;
        Vector2 start = ContentStartPosition;
        ContentStartPosition = axis == 0 ? start with { X = start.X + (after.X - before.X) } : start with { Y = start.Y + (after.Y - before.Y) };
    }

    private void SetAxis(int axis, float value)
    {
        if (axis == 0)
        {
            HorizontalNormalizedPosition = value;
        }
        else
        {
            VerticalNormalizedPosition = value;
        }
    }
}
