using System.Collections;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace UI.Animation;

/// <summary>
/// A staged popup animation a template can carry: a blurred, darkened background, then an inner background that
/// grows and fades in, then the content panels fading in together; and the same in reverse. The stages run as
/// routines of this component, so deactivating the popup during a pause ends the sequence without its callback.
/// The background material is this popup's own copy; any material with "_Size" (blur) and "_Color" (tint) serves.
/// </summary>
public sealed class PopupAnimator : Component
{
    public const string SizeProperty = "_Size";
    public const string ColorProperty = "_Color";

    public Image? backgroundImg;
    public UiRect? innerBackgroundRT;
    public AlphaGroup[] contentCG = [];
    public bool animateBackground = true;
    public float bkgFadeDuration;

    /// <summary>The blur when shown, 0 to 2.</summary>
    public float bkgMaxBlur;

    public Color bkgDarkColor;
    public bool animateInnerBackground = true;

    /// <summary>Seconds, 0 to 1.</summary>
    public float innerBkgFadeDuration;

    /// <summary>Seconds, 0 to 1.</summary>
    public float innerBkgFadeDelay;

    /// <summary>Seconds, 0 to 1.</summary>
    public float contentFadeDuration;

    /// <summary>Seconds, 0 to 1.</summary>
    public float contentFadeDelay;

    private Material? _mat;
    private bool _animateContent;

    /// <summary>This popup's own copy of the background material, once made.</summary>
    public Material? BackgroundMaterial => _mat;

    public void AnimateIN(Action? callback) => StartRoutine(AnimateInStages(callback));

    public void AnimateOUT(Action? callback) => StartRoutine(AnimateOutStages(callback));

    /// <summary>Makes a fresh copy of the background material (whatever the argument), then sets the flag.</summary>
    public void SetBackgroundAnimation(bool animate)
    {
        CopyBackgroundMaterial();
        animateBackground = animate;
    }

    protected override void OnCloned(CloneMap map)
    {
        _mat = null;
    }

    protected override void OnCreated()
    {
        if (animateBackground)
        {
            CopyBackgroundMaterial();
        }

        if (animateInnerBackground && innerBackgroundRT is { } inner)
        {
            inner.Transform.LocalScale = System.Numerics.Vector3.Zero;
            if (inner.GetComponent<AlphaGroup>() is { } group)
            {
                group.Alpha = 0f;
            }
        }

        _animateContent = contentCG.Length > 0;
        foreach (AlphaGroup panel in contentCG)
        {
            panel.Alpha = 0f;
        }
    }

    private void CopyBackgroundMaterial()
    {
        if (backgroundImg is not { } image)
        {
            return;
        }

        _mat = image.MaterialForRendering.Copy();
        image.Material = _mat;
        _mat.SetFloat(SizeProperty, 0f);
        _mat.SetColor(ColorProperty, ColorF.White);
    }

    private IEnumerator AnimateInStages(Action? callback)
    {
        if (animateBackground)
        {
            TweenBackground(bkgMaxBlur, ColorF.From(bkgDarkColor));
            yield return new WaitForSeconds(innerBkgFadeDelay);
        }

        if (animateInnerBackground)
        {
            TweenInnerBackground(1f);
            yield return new WaitForSeconds(contentFadeDelay);
        }

        if (!_animateContent)
        {
            callback?.Invoke();
            yield break;
        }

        AlphaGroup last = contentCG[^1];
        foreach (AlphaGroup panel in contentCG)
        {
            ValueTween<float> fade = panel.TweenAlpha(1f, contentFadeDuration);
            if (ReferenceEquals(panel, last) && callback is not null)
            {
                fade.OnComplete(callback);
            }
        }
    }

    private IEnumerator AnimateOutStages(Action? callback)
    {
        if (_animateContent)
        {
            foreach (AlphaGroup panel in contentCG)
            {
                panel.TweenAlpha(0f, contentFadeDuration);
            }

            yield return new WaitForSeconds(contentFadeDelay);
        }

        if (animateInnerBackground)
        {
            TweenInnerBackground(0f);
            yield return new WaitForSeconds(innerBkgFadeDelay);
        }

        if (animateBackground && TweenBackground(0f, ColorF.White) is { } colour)
        {
            if (callback is not null)
            {
                colour.OnComplete(callback);
            }

            yield break;
        }

        callback?.Invoke();
    }

    /// <summary>Tweens the material's blur and tint; the tint's tween, or null without a material.</summary>
    private ValueTween<ColorF>? TweenBackground(float blur, ColorF tint)
    {
        if (_mat is not { } material)
        {
            return null;
        }

        material.TweenFloat(SizeProperty, blur, bkgFadeDuration);
        return material.TweenColor(ColorProperty, tint, bkgFadeDuration);
    }

    private void TweenInnerBackground(float end)
    {
        if (innerBackgroundRT is not { } inner)
        {
            return;
        }

        inner.Transform.TweenLocalScale(end, innerBkgFadeDuration);
        inner.GetComponent<AlphaGroup>()?.TweenAlpha(end, innerBkgFadeDuration);
    }
}
