using Localization;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui.Text;
using VO;

namespace UI.Widgets.Generic;

/// <summary>
/// The visible part of a toast: its text and up to two icons, shown with the template's tween animations and hidden
/// through the animator's "Exit" trigger, the tween animations played backwards, or at once.
/// </summary>
public sealed class ToastWidget : Component, IAnimationEventReceiver
{
    public const string ExitTrigger = "Exit";

    /// <summary>The name of the animation event with which the exit animation reports its end.</summary>
    public const string AnimationCompletedEvent = nameof(OnAnimationCompleted);

    public SceneObject? toast;
    public TextLabel? toastText;
    public LoadableIconWidget? mainIcon;
    public LoadableIconWidget? targetIcon;
    public StateAnimator? animator;
    public TweenAnimation[]? tweenAnimations;

    private readonly int _animExitTriggerHash = StateAnimator.StringToHash(ExitTrigger);

    public void SetData(ToastInfo toastInfo)
    {
        ArgumentNullException.ThrowIfNull(toastInfo);
        if (toastText is not null)
        {
            toastText.Text = BuildText(toastInfo);
        }

        SetIcon(mainIcon, toastInfo.mainIcon);
        SetIcon(targetIcon, toastInfo.targetIcon);
        toast?.SetActive(true);
        if (tweenAnimations is not null)
        {
            foreach (TweenAnimation animation in tweenAnimations)
            {
                animation.PlayForward();
            }
        }
    }

    public void Hide()
    {
        if (!IsAlive)
        {
            return;
        }

        if (animator is not null)
        {
            animator.SetTrigger(_animExitTriggerHash);
        }
        else if (tweenAnimations is { Length: > 0 })
        {
            foreach (TweenAnimation animation in tweenAnimations)
            {
                animation.PlayBackward();
            }
        }
        else
        {
            ResetComponents();
        }
    }

    /// <summary>The end of the template's exit animation.</summary>
    public void OnAnimationCompleted()
    {
        if (IsAlive)
        {
            ResetComponents();
        }
    }

    public void ResetComponents()
    {
        toast?.SetActive(false);
        animator?.ResetTrigger(_animExitTriggerHash);
        mainIcon?.Owner.SetActive(false);
        targetIcon?.Owner.SetActive(false);
    }

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.MethodName == AnimationCompletedEvent)
        {
            OnAnimationCompleted();
        }
    }

    protected override void OnCreated()
    {
        ResetComponents();
        if (tweenAnimations is { Length: > 0 })
        {
            tweenAnimations[0].OnRewindComplete.AddListener(ResetComponents);
        }
    }

    /// <summary>
    /// The argument texts are looked up and then escaped once, since realm toasts carry player names there; the
    /// translation around them stays markup, and a plain message (written by the client or the back end) is shown as it is.
    /// </summary>
    private static string BuildText(ToastInfo info)
    {
        bool hasKey = !string.IsNullOrEmpty(info.locaKey);
        if (hasKey && info.locaArgs is { Count: > 0 } args)
        {
            var values = new Dictionary<string, object?>(args.Count, StringComparer.Ordinal);
            foreach (ToastArgs argument in args)
            {
                if (argument?.key is null)
                {
                    continue;
                }

                values[argument.key] = RichText.Escape(ArgumentText(argument.value ?? string.Empty));
            }

            return LocalizationSystem.GetTranslatedText(info.locaKey!, values) ?? string.Empty;
        }

        return hasKey ? LocalizationSystem.GetTranslatedText(info.locaKey!) ?? string.Empty : info.message ?? string.Empty;
    }

    // An argument is a key where the table has it; realm toasts carry texts instead (a player's display name, a unit
    // name already localised), which a lookup would lower-case: those are shown as written.
    private static string ArgumentText(string value) =>
        LocalizationSystem.HasTranslatedText(value) ? LocalizationSystem.GetTranslatedText(value) ?? value : value;

    private static void SetIcon(LoadableIconWidget? icon, string? address)
    {
        if (icon is null)
        {
            return;
        }

        if (string.IsNullOrEmpty(address))
        {
            icon.Owner.SetActive(false);
            return;
        }

        icon.Owner.SetActive(true);
        icon.SetIconAsync(address).Forget();
    }
}
