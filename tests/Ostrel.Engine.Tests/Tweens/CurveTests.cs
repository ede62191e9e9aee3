/*
 * Compares easing functions, keyframe curves and colour gradients with values worked out by hand.
 * They are plain calculations that need no host, so each test builds its input and evaluates it
 * directly, including at the ends, outside the key range and with no keys.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Tweens;

namespace Ostrel.Engine.Tests.Tweens;

public sealed class CurveTests
{
    /// <summary>
    /// Expected values are for t = 0.25, 0.5 and 0.75. InOutCubic at 0.25, for example, is 4 *
    /// 0.25^3 = 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.5, 0.75)]
    [InlineData(Ease.InQuad, 0.0625, 0.25, 0.5625)]
    [InlineData(Ease.OutQuad, 0.4375, 0.75, 0.9375)]
    [InlineData(Ease.InOutQuad, 0.125, 0.5, 0.875)]
    [InlineData(Ease.InCubic, 0.015625, 0.125, 0.421875)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875, 0.984375)]
    [InlineData(Ease.InOutCubic, 0.0625, 0.5, 0.9375)]
    [InlineData(Ease.InSine, 0.0761205, 0.2928932, 0.6173166)]
    [InlineData(Ease.OutSine, 0.3826834, 0.7071068, 0.9238795)]
    [InlineData(Ease.InOutSine, 0.1464466, 0.5, 0.8535534)]
    public void Eases_give_their_functions_values_and_exact_ends(Ease ease, double quarter, double half, double threeQuarters)
    {
        // The ends are compared without a tolerance, so a finished tween lands exactly on its
        // target; the inner points need only six decimals.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(quarter, Eases.Evaluate(ease, 0.25f), 6);
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), 6);
        Assert.Equal(threeQuarters, Eases.Evaluate(ease, 0.75f), 6);
    }

    [Fact]
    public void A_curve_is_cubic_hermite_between_keys_and_flat_outside()
    {
        var flat = new KeyframeCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        // Keys given without tangents have slope zero, so the segment is 3t^2 - 2t^3: 0.1875 -
        // 0.03125 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 6);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 6);
        Assert.Equal(0.84375f, flat.Evaluate(0.75f), 6);
        Assert.Equal(0f, flat.Evaluate(-3f));
        Assert.Equal(1f, flat.Evaluate(7f));

        Assert.Equal(0.25f, KeyframeCurve.Linear().Evaluate(0.25f), 6);
        Assert.Equal(1f, KeyframeCurve.Linear().LastKeyTime);

        // The keys are passed in reverse order and must be sorted by time. Time 1 is then halfway
        // from 0 to 4, which gives 2.
        var wide = new KeyframeCurve(new Keyframe(2, 4), new Keyframe(0, 0));
        Assert.Equal(2f, wide.Evaluate(1f), 6);
        Assert.Equal(2f, wide.LastKeyTime);
        Assert.Equal(0f, new KeyframeCurve().Evaluate(0.5f));
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_keys_and_clamps()
    {
        var gradient = new Gradient(
            [new GradientColorKey(ColorF.Red, 0), new GradientColorKey(ColorF.Blue, 1)],
            [new GradientAlphaKey(1, 0), new GradientAlphaKey(0, 1)]);

        ColorF middle = gradient.Evaluate(0.5f);
        Assert.Equal(0.5f, middle.R, 5);
        Assert.Equal(0f, middle.G, 5);
        Assert.Equal(0.5f, middle.B, 5);
        Assert.Equal(0.5f, middle.A, 5);
        Assert.Equal(new ColorF(1, 0, 0, 1), gradient.Evaluate(-1f));
        // Past the last key both tracks hold their final value: blue from the colour keys and
        // alpha 0 from the alpha keys.
        Assert.Equal(new ColorF(0, 0, 1, 0), gradient.Evaluate(2f));
        Assert.Equal(ColorF.White, new Gradient().Evaluate(0.3f));
    }
}
