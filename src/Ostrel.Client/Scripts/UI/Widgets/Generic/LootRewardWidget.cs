/*
 * Plays one reward at a time as a tween sequence. SetData ends the previous reward, fills in the
 * icon and amount, activates the object and calls Animate, which builds the sequence; on
 * completion Clear hides the object and reports the end. Deactivation and destruction lead to
 * Clear too. The methods share the running sequence and the caller's callback, and each field is
 * emptied before its value is used, so a nested call finds nothing to repeat.
 */
using System.Globalization;
using System.Numerics;
using Models.Records;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using Ostrel.Engine.Ui.Text;

namespace UI.Widgets.Generic;

/// <summary>
/// A short reward line over a name plate: fades in, holds, slides up by half its height while fading out, waits,
/// then clears itself and reports its end once, also when it is deactivated or destroyed first.
/// </summary>
public sealed class LootRewardWidget : Component
{
    public LoadableIconWidget? icon;
    public TextLabel? label;
    public AlphaGroup? canvasGroup;
    public UiRect? container;
    public float fadeInSeconds = 0.25f;
    public Ease fadeInEase = Ease.OutQuad;
    public float showSeconds = 1f;
    public float slideSeconds = 0.5f;
    public Ease slideEase = Ease.InQuad;
    public float delaySeconds = 0.1f;

    private Action? _onComplete;
    private Sequence? _sequence;

    /// <summary>The running sequence, none while inactive.</summary>
    public Sequence? RunningSequence => _sequence;

    public void SetData(CurrencyRecord record, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(record);
        // A new reward replaces a running one: the old line ends here, and its caller hears of it once.
        StopSequence();
        TakeCallback()?.Invoke();

        // Not awaited: the line plays while the sprite loads, and the icon widget drops a load
        // overtaken by a newer key.
        icon?.SetIconAsync(record.data.assetName).Forget();
        if (label is not null)
        {
            label.Text = string.Format(CultureInfo.CurrentCulture, "{0}", record.amount);
        }

        _onComplete = onComplete;
        Owner.SetActive(true);
        Animate();
    }

    public void Animate()
    {
        StopSequence();
        if (container is null || canvasGroup is null || Host is not { } host)
        {
            return;
        }

        // A finished slide leaves the container raised, so it returns to zero first; the rebuild
        // then lets the position and height read below fit the new text.
        container.Transform.LocalPosition = Vector3.Zero;
        UiLayout.RebuildImmediate(container);
        Vector3 p = container.Transform.LocalPosition;
        float h = container.Height;
        Transform moved = container.Transform;

        Sequence sequence = host.Tweens.Sequence(this);
        sequence.Append(canvasGroup.TweenAlpha(1f, fadeInSeconds).SetEase(fadeInEase));
        sequence.AppendInterval(showSeconds);
        sequence.Append(host.Tweens.To(() => moved.LocalPosition, v => moved.LocalPosition = v, new Vector3(p.X, p.Y + (h * 0.5f), p.Z), slideSeconds, moved)
            .SetEase(slideEase));
        // Runs beside the slide, from the same moment. With the default times the fade-in ends at
        // 0.25, the hold at 1.25, slide and fade-out at 1.75 and the wait at 1.85; a container 40
        // high rises by 20.
        sequence.Insert(fadeInSeconds + showSeconds, canvasGroup.TweenAlpha(0f, slideSeconds).SetEase(slideEase));
        sequence.AppendInterval(delaySeconds);
        sequence.OnComplete(Clear);
        _sequence = sequence;
    }

    public void Clear()
    {
        StopSequence();
        if (IsAlive && Owner.ActiveSelf)
        {
            if (canvasGroup is not null)
            {
                canvasGroup.Alpha = 0f;
            }

            // Deactivating can lead through OnDisabled into Clear again; the inner call then takes
            // the callback and the outer one finds none.
            Owner.SetActive(false);
        }

        TakeCallback()?.Invoke();
    }

    protected override void OnDisabled() => Clear();

    protected override void OnDestroyed() => Clear();

    /// <summary>
    /// A clone that kept these could stop the source's sequence and report to the source's caller.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _onComplete = null;
        _sequence = null;
    }

    private void StopSequence()
    {
        Sequence? running = _sequence;
        _sequence = null;
        running?.Kill(complete: false);
    }

    private Action? TakeCallback()
    {
        Action? callback = _onComplete;
        _onComplete = null;
        return callback;
    }
}
