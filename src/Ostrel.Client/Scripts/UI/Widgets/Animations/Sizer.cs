/*
 * Both public calls go through SizeTo, which stops the target's running tweens before starting the
 * new one. Sizes add to the anchored span: with anchors 200 apart, a size of 20 gives a width of
 * 220.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using UI.Animation;

namespace UI.Widgets.Animations;

/// <summary>Resizes a layout rectangle (its size beyond its anchors) between two sizes.</summary>
public sealed class Sizer : Component
{
    public UiRect? target;

    public Vector2 upSize = Vector2.One;

    public Vector2 downSize = Vector2.Zero;

    public float duration = 0.3f;

    public void SizeUp() => SizeTo(upSize);

    public void SizeDown() => SizeTo(downSize);

    private void SizeTo(Vector2 size)
    {
        if (target is null)
        {
            return;
        }

        UiAnimationUtil.StopTweens(target);
        target.TweenSizeDelta(size, duration);
    }
}
