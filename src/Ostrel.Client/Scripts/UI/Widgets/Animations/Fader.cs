/*
 * Starts alpha tweens on the group, each fade first stopping the tweens already running on it so
 * that two fades do not compete. With disableAfterFadeOut, FadeOut switches the group's object off
 * on completion and FadeIn switches it on again before tweening.
 */
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using UI.Animation;

namespace UI.Widgets.Animations;

/// <summary>Fades an alpha group between two alphas; optionally the group's object is switched off once faded out.</summary>
public sealed class Fader : Component
{
    public AlphaGroup? cg;

    public float fadeInAlpha = 1f;

    public float fadeOutAlpha;

    public float duration = 0.3f;

    public bool disableAfterFadeOut;

    private Action? _afterFadeOutMethod;

    public void FadeIn()
    {
        if (cg is null)
        {
            return;
        }

        UiAnimationUtil.StopTweens(cg);
        if (disableAfterFadeOut)
        {
            cg.Owner.SetActive(true);
        }

        cg.TweenAlpha(fadeInAlpha, duration);
    }

    public void FadeOut()
    {
        if (cg is null)
        {
            return;
        }

        UiAnimationUtil.StopTweens(cg);
        Tween fade = cg.TweenAlpha(fadeOutAlpha, duration);
        if (disableAfterFadeOut)
        {
            fade.OnComplete(_afterFadeOutMethod ??= DeactivateGroup);
        }
    }

    /// <summary>
    /// A delegate carried over from the source would deactivate the source's group instead of the
    /// clone's; after this reset FadeOut creates one bound to the clone.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _afterFadeOutMethod = null;
    }

    protected override void OnCreated() => _afterFadeOutMethod = DeactivateGroup;

    private void DeactivateGroup() => cg?.Owner.SetActive(false);
}
