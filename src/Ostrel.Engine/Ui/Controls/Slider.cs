/*
 * Holds one number and shows it through the anchors of two optional rectangles. Pointer input
 * becomes a fraction of the slider's width, then a value between the bounds, and ends in Set, as
 * do the property setters. Set limits and rounds the number, updates the rectangles and only then
 * raises the event, so listeners see the finished state.
 */
using System.Numerics;
using Ostrel.Engine.Ui.Events;

namespace Ostrel.Engine.Ui.Controls;

/// <summary>
/// A value between a minimum and a maximum (rounded when whole numbers are asked), set from left to right
/// by pressing and dragging over the slider's rectangle. <see cref="OnValueChanged"/> is raised only on a change.
/// </summary>
public class Slider : Selectable, IDragReceiver, IBeginDragReceiver
{
    private float _min;
    private float _max = 1f;
    private bool _whole;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Kept at the value.</summary>
    public UiRect? HandleRect { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            // The bound is stored first, so Set refits the value: raising the minimum to 0.5 with
            // the value at 0.2 moves it to 0.5 and raises the event.
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set
        {
            _whole = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        if (data.Button == Input.MouseButton.Left && IsInteractable())
        {
            MoveTo(data.Position);
        }
    }

    /// <summary>
    /// Nothing to record, as OnDrag sets the value from the pointer's position alone.
    /// </summary>
    public virtual void OnBeginDrag(PointerEvent data)
    {
    }

    public virtual void OnDrag(PointerEvent data)
    {
        if (IsInteractable())
        {
            MoveTo(data.Position);
        }
    }

    private void MoveTo(Vector2 screenPoint)
    {
        if (!Rect.ScreenPointToLocal(screenPoint, out Vector2 local) || Rect.Width <= 0)
        {
            return;
        }

        Drawing.PixelRect r = Rect.Rect;
        // With the left edge at -50 and a width of 200, local x 0 gives 0.25; NormalizedValue
        // limits points outside to the ends.
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    private void Set(float value, bool notify)
    {
        // The bounds are set one at a time and may be reversed, and Math.Clamp throws when its
        // minimum exceeds its maximum.
        float lo = Math.Min(_min, _max);
        float hi = Math.Max(_min, _max);
        float clamped = Math.Clamp(value, lo, hi);
        if (_whole)
        {
            clamped = MathF.Round(clamped, MidpointRounding.AwayFromZero);
        }

        if (clamped == _value)
        {
            // The same value can stand elsewhere after a bound changed: at 1, raising the maximum
            // from 1 to 2 moves it from the end to the middle.
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is { IsAlive: true } fill)
        {
            fill.AnchorMin = fill.AnchorMin with { X = 0 };
            fill.AnchorMax = fill.AnchorMax with { X = t };
        }

        if (HandleRect is { IsAlive: true } handle)
        {
            handle.AnchorMin = handle.AnchorMin with { X = t };
            handle.AnchorMax = handle.AnchorMax with { X = t };
        }
    }
}
