using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Layout;
using UI.StateMachine;

namespace UI.Animation;

/// <summary>
/// The standard popup motion: blocker fade-in, body slide-up with fade-in, both at once, close with slide-down
/// and fade-out, and an instant hide. Each animation holds the state machine's single <c>IsAnimating</c> flag
/// while it runs (when given a machine); the flag is one boolean, so whichever animation ends first clears it.
/// Each one first stops the tweens of the targets it moves, so an interrupted animation resumes at once.
/// </summary>
public static class UiAnimationUtil
{
    public static async Task AnimatePopupFadeIn(IUIStateMachine? stateMachine, IUIAnimatablePopupWidget widget, float time)
    {
        ArgumentNullException.ThrowIfNull(widget);
        SetAnimating(stateMachine, true);
        Image background = widget.Background;
        StopTweens(background);
        background.Owner.SetActive(true);
        background.Alpha = 0f;
        await background.TweenAlpha(widget.BlockerAlpha, time).AsTask();
        SetAnimating(stateMachine, false);
    }

    public static async Task AnimatePopupOpen(IUIStateMachine? stateMachine, IUIAnimatablePopupWidget widget, float time)
    {
        ArgumentNullException.ThrowIfNull(widget);
        SetAnimating(stateMachine, true);
        UiRect content = widget.Content;
        StopTweens(content);
        content.Owner.SetActive(true);
        AlphaGroup group = widget.ContentCanvasGroup;
        group.Alpha = 0f;
        group.TweenAlpha(1f, time);
        UiLayout.RebuildImmediate(content);
        float height = content.Height;
        float rest = widget.StartYPos;
        content.Transform.LocalPosition = new System.Numerics.Vector3(0f, rest - (0.5f * height), 0f);
        await content.Transform.TweenLocalY(rest, time).AsTask();
        SetAnimating(stateMachine, false);
    }

    public static async Task AnimatePopupOpenAndFadeIn(IUIStateMachine? stateMachine, IUIAnimatablePopupWidget widget, float time)
    {
        AnimatePopupFadeIn(stateMachine, widget, time).Forget();
        await AnimatePopupOpen(stateMachine, widget, time);
    }

    public static async Task AnimatePopupClose(IUIStateMachine? stateMachine, IUIAnimatablePopupWidget widget, float time)
    {
        ArgumentNullException.ThrowIfNull(widget);
        SetAnimating(stateMachine, true);
        Image background = widget.Background;
        StopTweens(background);
        background.TweenAlpha(0f, time);
        UiRect content = widget.Content;
        StopTweens(content);
        widget.ContentCanvasGroup.TweenAlpha(0f, time);
        // Half the body's height below the parent's origin, wherever it rested.
        float target = -0.5f * content.Height;
        await content.Transform.TweenLocalY(target, time).AsTask();
        SetAnimating(stateMachine, false);
    }

    public static void HidePopup(IUIAnimatablePopupWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        UiRect content = widget.Content;
        StopTweens(content);
        content.Owner.SetActive(false);
        Image background = widget.Background;
        StopTweens(background);
        background.Owner.SetActive(false);
    }

    /// <summary>Stops, without completing, every tween of a UI component and of its object's placement.</summary>
    internal static void StopTweens(Component target)
    {
        if (target.Host is not { } host)
        {
            return;
        }

        host.Tweens.KillAll(target);
        host.Tweens.KillAll(target.Transform);
    }

    /// <summary>Stops, without completing, every tween of a node's placement.</summary>
    internal static void StopTweens(Transform target) => target.Owner.Host?.Tweens.KillAll(target);

    private static void SetAnimating(IUIStateMachine? stateMachine, bool animating)
    {
        if (stateMachine is not null)
        {
            stateMachine.IsAnimating = animating;
        }
    }
}
