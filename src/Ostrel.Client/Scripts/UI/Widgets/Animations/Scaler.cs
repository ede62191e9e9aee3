using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using UI.Animation;

namespace UI.Widgets.Animations;

/// <summary>Scales a node between two sizes in x and y; its depth scale is always 1.</summary>
public sealed class Scaler : Component
{
    public Transform? target;

    public Vector2 upScale = Vector2.One;

    public Vector2 downScale = Vector2.Zero;

    public float duration = 0.3f;

    public void ScaleUp() => ScaleTo(upScale);

    public void ScaleDown() => ScaleTo(downScale);

    private void ScaleTo(Vector2 scale)
    {
        if (target is null)
        {
            return;
        }

        UiAnimationUtil.StopTweens(target);
        target.TweenLocalScale(new Vector3(scale.X, scale.Y, 1f), duration);
    }
}
