using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;

namespace Vfx;

/// <summary>
/// Relays the calls a character's animation clips make at authored moments as event names, to the VFX task that
/// played an animation on the model, so that recipes can wait for "OnFire" and the like.
/// </summary>
public sealed class AnimationVFXEvents : Component, IAnimationEventReceiver
{
    /// <summary>The model's animator: its state animator, or the clip player of a model that plays named clips.</summary>
    public Component? animator;

    public event Action<string>? OnEventTriggered;

    /// <summary>True while the model's animator is active and enabled.</summary>
    public bool IsReceivingEvents => animator is not null && animator.IsAlive && animator.IsActiveAndEnabled;

    public void OnBuildup() => Raise("OnBuildup");

    public void OnFire() => Raise("OnFire");

    public void CameraShake() => Raise("CameraShake");

    public void ModifyMaterial() => Raise("ModifyMaterial");

    public void Audio() => Raise("Audio");

    /// <summary>The clips' "Destroy" call; named apart from the component's own destroy.</summary>
    public void DestroyEvent() => Raise("Destroy");

    public void Custom(string eventName) => Raise(eventName);

    public void TriggerEvent(string eventName) => Raise(eventName);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.MethodName)
        {
            case nameof(OnBuildup):
                OnBuildup();
                break;
            case nameof(OnFire):
                OnFire();
                break;
            case nameof(CameraShake):
                CameraShake();
                break;
            case nameof(ModifyMaterial):
                ModifyMaterial();
                break;
            case nameof(Audio):
                Audio();
                break;
            case "Destroy":
                DestroyEvent();
                break;
            case nameof(Custom):
            case nameof(TriggerEvent):
                if (animationEvent.Text is { } name)
                    Raise(name);
                break;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = (Component?)GetComponent<StateAnimator>() ?? GetComponent<ClipPlayer>();
    }

    private void Raise(string eventName) => OnEventTriggered?.Invoke(eventName);
}
