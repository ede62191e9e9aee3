using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Animation;

/// <summary>Turns a clip's "TriggerEvent" animation event into a template event that is handed the controller.</summary>
public sealed class AnimationEventTriggerWidget : Component, IAnimationEventReceiver
{
    public const string EventName = nameof(TriggerEvent);

    public UiEvent<StateAnimator?>? onTrigger = new();

    public StateAnimator? animator;

    public void TriggerEvent() => onTrigger?.Invoke(animator);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (string.Equals(animationEvent.MethodName, EventName, StringComparison.Ordinal))
        {
            TriggerEvent();
        }
    }
}
