using Ostrel.Engine.Drawing;

namespace UI.HUD;

/// <summary>A band of a text indicator: values up to <see cref="maxValue"/> show in the colour; a negative maximum takes every value.</summary>
[Serializable]
public sealed class PerformanceLevelText
{
    public float maxValue;
    public ColorF color = ColorF.White;
}
