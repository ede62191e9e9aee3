/*
 * Plays a label in steps its caller makes: a SetLabel overload stores the content and duration,
 * SetPosition places it, and ActivateLabel starts the Animate routine. The initialized flag links
 * them: SetLabel raises it, Animate does not run without it and lowers it at the end, so a reused
 * label needs a new SetLabel. OnCreated must run before the amount overload can size the widget or
 * load its icon.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Services;

namespace UI.Widgets.Generic;

/// <summary>A text, or an amount with an icon, that rises and fades out over a duration and then reports its end.</summary>
public sealed class FloatingLabel : Component
{
    /// <summary>Added to the label's preferred height for the widget's height.</summary>
    public const float HeightMargin = 10f;

    public Image? icon;
    public TextLabel? label;
    public float padding = 4f;
    public float yDisplacement = 1f;
    public KeyframeCurve easeCurve = KeyframeCurve.Linear();
    public KeyframeCurve alphaCurve = new(new Keyframe(0f, 1f, 0f, 0f), new Keyframe(1f, 0f, 0f, 0f));

    private IContentLoaderService? contentLoader;
    private UiRect? rt;
    private float totalTime;
    private bool initialized;
    private Action<Sprite?>? onSpriteLoad;

    public bool IsSet => initialized;

    public float TotalTime => totalTime;

    public void SetLabel(string text, float duration)
    {
        icon?.Owner.SetActive(false);
        if (label is not null)
        {
            label.Text = text ?? string.Empty;
        }

        totalTime = duration;
        initialized = true;
    }

    public void SetLabel(string iconName, int amount, float duration)
    {
        if (label is not null)
        {
            label.Text = amount.ToString(CultureInfo.CurrentCulture);
        }

        if (rt is not null)
        {
            float labelWidth = label?.PreferredWidth ?? 0f;
            float labelHeight = label?.PreferredHeight ?? 0f;
            float iconWidth = icon is null ? 0f : icon.PreferredWidth + icon.Transform.LocalPosition.X;
            // Padding counts on both sides and the icon's local X as its gap: a label 40 wide,
            // padding 4 and an icon 16 wide at X 2 give 40 + 8 + 18 = 66.
            rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, labelWidth + (padding * 2f) + iconWidth);
            rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, labelHeight + HeightMargin);
        }

        // Hidden until OnSpriteLoaded turns it on, so an earlier sprite does not stand beside the
        // new amount.
        icon?.Owner.SetActive(false);
        if (contentLoader is not null && onSpriteLoad is not null)
        {
            contentLoader.LoadSpriteAsync(iconName, onSpriteLoad);
        }

        totalTime = duration;
        initialized = true;
    }

    public void SetPosition(Vector3 position)
    {
        Transform.Position = new Vector3(position.X, position.Y, 0f);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Rises and fades after <paramref name="delay"/> seconds of game time; a label never set ends at once, silently.</summary>
    public Routine ActivateLabel(Action<SceneObject>? onEnd, float delay) => StartRoutine(Animate(onEnd, delay));

    protected override void OnCreated()
    {
        rt = UiRect.Of(Owner);
        contentLoader = ServiceLocator<IContentLoaderService>.Resolve();
        onSpriteLoad = OnSpriteLoaded;
    }

    /// <summary>
    /// The handler is bound to the source label; a clone that kept it would load sprites into the
    /// source's icon.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        rt = null;
        onSpriteLoad = null;
        initialized = false;
    }

    private IEnumerator Animate(Action<SceneObject>? onEnd, float delay)
    {
        if (!initialized)
        {
            yield break;
        }

        yield return new WaitForSeconds(delay);
        float t = 0f;
        AlphaGroup? group = GetComponent<AlphaGroup>();
        // The end is included: a duration of 1 with frames of 0.25 passes at 0, 0.25, 0.5, 0.75
        // and 1. A negative duration skips the loop and goes on to onEnd.
        while (t <= totalTime)
        {
            // A zero duration is over at once: its one frame is the curves' end.
            float progress = totalTime > 0f ? t / totalTime : 1f;
            float e = easeCurve.Evaluate(progress);
            if (rt is not null)
            {
                Vector2 position = rt.AnchoredPosition;
                // Adds to the current position, so the rise goes on from wherever SetPosition puts
                // the label meanwhile; the clamp keeps a curve's overshoot out of the step.
                rt.AnchoredPosition = position with { Y = position.Y + (yDisplacement * Math.Clamp(e, 0f, 1f)) };
            }

            if (group is not null)
            {
                // Takes the eased value, not the raw progress, so a change to easeCurve also
                // shifts the fade.
                group.Alpha = alphaCurve.Evaluate(e);
            }

            t += Host!.Time.DeltaTime;
            yield return null;
        }

        // Lowered before the callback, so that onEnd can call SetLabel for the next run without
        // losing the flag.
        initialized = false;
        onEnd?.Invoke(Owner);
    }

    private void OnSpriteLoaded(Sprite? sprite)
    {
        if (icon is not { IsAlive: true })
        {
            return;
        }

        icon.Owner.SetActive(true);
        icon.Sprite = sprite;
    }
}
