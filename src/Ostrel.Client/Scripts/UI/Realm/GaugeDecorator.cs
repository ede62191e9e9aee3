using Ostrel.Engine.Drawing;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Realm;

/// <summary>A bar of a name plate: a fill image and an optional background; repeated values leave the UI untouched.</summary>
public sealed class GaugeDecorator : Component
{
    public Image? fill;
    public Image? bg;

    private long _prevValue;
    private long _prevMax;
    private float _prevFValue;
    private float _prevFMax;

    /// <summary>The whole-number form: nothing when both truncated values equal the previous ones.</summary>
    public void SetValue(double value, double max)
    {
        long whole = (long)value;
        long wholeMax = (long)max;
        if (whole == _prevValue && wholeMax == _prevMax)
        {
            return;
        }

        _prevValue = whole;
        _prevMax = wholeMax;
        SetFill(value / max);
    }

    /// <summary>The floating-point form: nothing when both values are approximately the previous ones.</summary>
    public void SetValueFloat(float value, float max)
    {
        if (EngineMath.Approximately(value, _prevFValue) && EngineMath.Approximately(max, _prevFMax))
        {
            return;
        }

        _prevFValue = value;
        _prevFMax = max;
        SetFill(value / max);
    }

    /// <summary>Tints the fill, and the background when there is one.</summary>
    public void TintBar(ColorF color)
    {
        if (fill is not null)
        {
            fill.Color = color;
        }

        if (bg is not null)
        {
            bg.Color = color;
        }
    }

    private void SetFill(double ratio)
    {
        if (fill is not null)
        {
            // A zero maximum gives no number; it shows as empty.
            fill.FillAmount = double.IsNaN(ratio) ? 0f : (float)Math.Clamp(ratio, 0d, 1d);
        }
    }
}
