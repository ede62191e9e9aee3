/*
 * Builds tweens that drive one property of a UI component or one parameter of a material. Each
 * method hands an engine's To a getter, a setter, the end value, the duration and the changed
 * object as target, and returns the tween for further chaining. Component methods take the engine
 * that TransformTweens.EngineOf gives for the component's transform; material methods have no
 * transform to ask and go through CurrentEngine. The getter is read when the tween begins, not
 * when it is made, unless From has supplied a start.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;

namespace Ostrel.Engine.Tweens;

/// <summary>Tweens of UI values; the component (or material) changed is the tween's target.</summary>
public static class UiTweens
{
    public static ValueTween<ColorF> TweenColor(this Graphic graphic, ColorF end, float duration) =>
        TransformTweens.EngineOf(graphic.Transform).To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    public static ValueTween<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        TransformTweens.EngineOf(graphic.Transform).To(() => graphic.Alpha, a => graphic.Alpha = a, end, duration, graphic);

    /// <summary>
    /// The group clamps its alpha to 0..1, so with an end of 1.5 the shown alpha stays at 1 once
    /// the blended value has passed it.
    /// </summary>
    public static ValueTween<float> TweenAlpha(this AlphaGroup group, float end, float duration) =>
        TransformTweens.EngineOf(group.Transform).To(() => group.Alpha, a => group.Alpha = a, end, duration, group);

    public static ValueTween<Vector2> TweenAnchoredPosition(this UiRect rect, Vector2 end, float duration) =>
        TransformTweens.EngineOf(rect.Transform).To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration, rect);

    /// <summary>
    /// Each step reads the position again and replaces X alone, so Y keeps whatever else wrote it
    /// and a TweenAnchoredY can run on the same rect.
    /// </summary>
    public static ValueTween<float> TweenAnchoredX(this UiRect rect, float end, float duration) =>
        TransformTweens.EngineOf(rect.Transform).To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration, rect);

    /// <summary>
    /// The counterpart of TweenAnchoredX: X is taken from the position at that moment, not from the
    /// start of the tween.
    /// </summary>
    public static ValueTween<float> TweenAnchoredY(this UiRect rect, float end, float duration) =>
        TransformTweens.EngineOf(rect.Transform).To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration, rect);

    public static ValueTween<Vector2> TweenSizeDelta(this UiRect rect, Vector2 end, float duration) =>
        TransformTweens.EngineOf(rect.Transform).To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration, rect);

    public static ValueTween<float> TweenFillAmount(this Image image, float end, float duration) =>
        TransformTweens.EngineOf(image.Transform).To(() => image.FillAmount, f => image.FillAmount = f, end, duration, image);

    public static ValueTween<float> TweenNormalizedX(this ScrollView scroll, float end, float duration) =>
        TransformTweens.EngineOf(scroll.Transform).To(() => scroll.HorizontalNormalizedPosition, x => scroll.HorizontalNormalizedPosition = x, end, duration, scroll);

    public static ValueTween<float> TweenNormalizedY(this ScrollView scroll, float end, float duration) =>
        TransformTweens.EngineOf(scroll.Transform).To(() => scroll.VerticalNormalizedPosition, y => scroll.VerticalNormalizedPosition = y, end, duration, scroll);

    /// <summary>A float parameter of a material, on the calling thread's host.</summary>
    public static ValueTween<float> TweenFloat(this Material material, string name, float end, float duration) =>
        CurrentEngine().To(() => material.GetFloat(name), v => material.SetFloat(name, v), end, duration, material);

    /// <summary>A colour parameter of a material, on the calling thread's host.</summary>
    public static ValueTween<ColorF> TweenColor(this Material material, string name, ColorF end, float duration) =>
        CurrentEngine().To(() => material.GetColor(name), v => material.SetColor(name, v), end, duration, material);

    /// <summary>
    /// Runs before the tween is built, so a thread without a host gets the exception at the
    /// TweenFloat or TweenColor call and no tween exists.
    /// </summary>
    private static TweenEngine CurrentEngine() =>
        EngineHost.Current?.Tweens ?? throw new InvalidOperationException("Tweens need a running host on this thread.");
}
