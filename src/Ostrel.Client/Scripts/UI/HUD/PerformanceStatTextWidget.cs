using System.Globalization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Util;

namespace UI.HUD;

/// <summary>A number of the performance overlay, coloured by the first band that holds it.</summary>
public sealed class PerformanceStatTextWidget : Component
{
    public TextLabel? text;
    public PerformanceLevelText[] levels = [];
    public float precision = 0.001f;
    public ColorF defaultColor = ColorF.White;

    /// <summary>A composite format with one placeholder; empty leaves the text as it is.</summary>
    public string format = "";

    private float _value = float.MinValue;

    public float Value => _value;

    public void SetData(float value)
    {
        if (Math.Abs(_value - value) <= precision)
        {
            return;
        }

        _value = value;
        if (text is null)
        {
            return;
        }

        text.Color = ColorOf(value);
        if (!string.IsNullOrEmpty(format))
        {
            text.Text = string.Format(CultureInfo.InvariantCulture, format, value);
        }
    }

    private ColorF ColorOf(float value) => PerformanceLevels.Find(levels, static l => l.maxValue, value)?.color ?? defaultColor;
}
