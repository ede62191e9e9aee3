using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Tweens;

/// <summary>
/// Colour and alpha keys over 0 to 1, blended linearly between neighbouring keys and held at the end keys
/// outside them; without colour keys the colour is white, without alpha keys the alpha is 1.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        _colorKeys = [.. colorKeys.OrderBy(k => k.Time)];
        _alphaKeys = [.. alphaKeys.OrderBy(k => k.Time)];
    }

    public ColorF Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        ColorF color = ColorF.White;
        if (_colorKeys.Length > 0)
        {
            (int i, float t) = Locate(_colorKeys.Length, k => _colorKeys[k].Time, time);
            ColorF a = _colorKeys[i].Color;
            ColorF b = _colorKeys[Math.Min(i + 1, _colorKeys.Length - 1)].Color;
            color = new ColorF(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));
        }

        float alpha = 1f;
        if (_alphaKeys.Length > 0)
        {
            (int i, float t) = Locate(_alphaKeys.Length, k => _alphaKeys[k].Time, time);
            float a = _alphaKeys[i].Alpha;
            float b = _alphaKeys[Math.Min(i + 1, _alphaKeys.Length - 1)].Alpha;
            alpha = a + ((b - a) * t);
        }

        return color with { A = alpha };
    }

    /// <summary>The key at or before the time and the blend towards the next one.</summary>
    private static (int Index, float T) Locate(int count, Func<int, float> timeOf, float time)
    {
        if (time <= timeOf(0))
        {
            return (0, 0f);
        }

        for (int i = 0; i < count - 1; i++)
        {
            float t0 = timeOf(i);
            float t1 = timeOf(i + 1);
            if (time <= t1)
            {
                return (i, t1 > t0 ? (time - t0) / (t1 - t0) : 1f);
            }
        }

        return (count - 1, 0f);
    }
}
