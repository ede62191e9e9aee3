using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Util;

namespace UI.HUD;

/// <summary>A value of the performance overlay shown as the sprite of the first band that holds it.</summary>
public sealed class PerformanceStatIconWidget : Component
{
    public Image? icon;
    public PerformanceLevelIcon[] levels = [];
    public float precision = 0.001f;

    private float _value = float.MinValue;

    public float Value => _value;

    public void SetData(float value)
    {
        if (Math.Abs(_value - value) > precision && icon is not null)
        {
            icon.Sprite = SpriteOf(value);
        }

        _value = value;
    }

    private Sprite? SpriteOf(float value) => PerformanceLevels.Find(levels, static l => l.maxValue, value)?.icon;
}
