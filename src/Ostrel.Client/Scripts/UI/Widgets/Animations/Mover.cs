/*
 * Both public moves go through MoveTo, which stops the tweens running on the target before
 * starting the new one, so two moves do not pull at the position together; without a target
 * nothing happens.
 */
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using UI.Animation;

namespace UI.Widgets.Animations;

/// <summary>Moves a layout rectangle's anchored position between two places.</summary>
public sealed class Mover : Component
{
    public UiRect? target;

    public Vector2 onMove = Vector2.One;

    public Vector2 offMove = Vector2.Zero;

    public float duration = 0.3f;

    public void MoveOn() => MoveTo(onMove);

    public void MoveOff() => MoveTo(offMove);

    private void MoveTo(Vector2 position)
    {
        if (target is null)
        {
            return;
        }

        UiAnimationUtil.StopTweens(target);
        target.TweenAnchoredPosition(position, duration);
    }
}
