/*
 * Maps a tween's progress to eased progress, either by formula or by sampling a keyframed curve.
 */
namespace Ostrel.Engine.Tweens;

/// <summary>The ease functions: progress 0 to 1 in, value progress out (0 and 1 exactly at the ends).</summary>
public static class Eases
{
    public static float Evaluate(Ease ease, float t, KeyframeCurve? curve = null)
    {
        if (ease == Ease.Curve)
        {
            // Progress is stretched over the curve's length: with the last key at 2, progress 0.5
            // samples time 1. This comes before the end checks, so the curve's own keys decide its
            // end values.
            return curve is null ? t : curve.Evaluate(t * curve.LastKeyTime);
        }

        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        double x = t;
        // The InOut cases join two mirrored halves at 0.5: InOutQuad gives 0.125 at 0.25 and 0.875
        // at 0.75.
        double y = ease switch
        {
            Ease.Linear => x,
            Ease.InQuad => x * x,
            Ease.OutQuad => 1 - ((1 - x) * (1 - x)),
            Ease.InOutQuad => x < 0.5 ? 2 * x * x : 1 - (Math.Pow((-2 * x) + 2, 2) / 2),
            Ease.InCubic => x * x * x,
            Ease.OutCubic => 1 - Math.Pow(1 - x, 3),
            Ease.InOutCubic => x < 0.5 ? 4 * x * x * x : 1 - (Math.Pow((-2 * x) + 2, 3) / 2),
            Ease.InSine => 1 - Math.Cos(x * Math.PI / 2),
            Ease.OutSine => Math.Sin(x * Math.PI / 2),
            Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
        return (float)y;
    }
}
