using Ostrel.Engine.Drawing;

namespace UI.HUD;

/// <summary>A band of an icon indicator: values up to <see cref="maxValue"/> show the sprite; a negative maximum takes every value.</summary>
[Serializable]
public sealed class PerformanceLevelIcon
{
    public float maxValue;
    public Sprite? icon;
}
