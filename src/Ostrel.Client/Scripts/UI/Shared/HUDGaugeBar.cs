using System.Globalization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;

namespace UI.Shared;

/// <summary>A filled bar with an optional "current / max" text; the fill moves toward a new ratio over a fifth of a second.</summary>
public sealed class HUDGaugeBar : Component
{
    /// <summary>Seconds a fill animation takes.</summary>
    public const float AnimSpeed = 0.2f;

    public Image? Fill;
    public TextLabel? Text;

    private ValueTween<float>? _fillTween;
    private float _fillTarget;

    public void SetValues(double current, double max)
    {
        double ratio = max > 0 ? current / max : 0;
        SetRatio((float)ratio);
        if (Text is not null)
        {
            Text.Text = string.Format(CultureInfo.CurrentCulture, "{0} / {1}", (long)current, (long)max);
        }
    }

    public void SetRatio(float ratio)
    {
        // Bars polled every frame ask again for the ratio they are already moving to; restarting would hold them still.
        if (Fill is null || EngineMath.Approximately(Fill.FillAmount, ratio)
            || (_fillTween is { IsActive: true } && EngineMath.Approximately(_fillTarget, ratio)))
        {
            return;
        }

        StopFillTween();
        _fillTarget = ratio;
        _fillTween = Fill.TweenFillAmount(ratio, AnimSpeed);
    }

    public void SetFull()
    {
        StopFillTween();
        if (Fill is not null)
        {
            Fill.FillAmount = 1f;
        }

        if (Text is not null)
        {
            Text.Text = string.Empty;
        }
    }

    public void TintFillBar(ColorF color)
    {
        if (Fill is not null)
        {
            Fill.Color = color;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _fillTween = null;
    }

    // A new ratio replaces a fill still moving, so the last one asked for is where the bar ends.
    private void StopFillTween()
    {
        if (_fillTween is { IsActive: true })
        {
            _fillTween.Kill();
        }

        _fillTween = null;
    }
}
