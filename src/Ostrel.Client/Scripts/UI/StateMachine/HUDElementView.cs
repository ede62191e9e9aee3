using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;
using Ostrel.Services;

namespace UI.StateMachine;

/// <summary>A HUD element that fades in and out with the HUD visibility of the context's state machine.</summary>
public sealed class HUDElementView : Component
{
    public const float FadeDuration = 0.3f;

    /// <summary>Raised when a show (true) or a hide (false) has finished.</summary>
    public UiEvent<bool> onStateChanged = new();

    /// <summary>Deactivates the element once it is hidden.</summary>
    public bool disableGO = true;

    private AlphaGroup? _alphaGroup;

    protected override void OnCreated() => _alphaGroup = GetComponent<AlphaGroup>();

    protected override void OnStart()
    {
        if (ServiceLocator<IUIStateMachine>.Resolve() is not { } machine)
        {
            return;
        }

        machine.ModelDispatcher.RegisterObserver<HUDElementView, UIHUDVisibilityChangedSignal, HUDVisibilityChangeData>(this, OnHudVisibilityChanged);
        Apply(machine.IsHudVisible, immediate: true);
    }

    private void OnHudVisibilityChanged(in HUDVisibilityChangeData data) => Apply(data.visible, data.immediate);

    private void Apply(bool visible, bool immediate)
    {
        if (visible)
        {
            Owner.SetActive(true);
        }

        Action completed = visible ? OnShown : OnHidden;
        if (_alphaGroup is not { } group || !group.Owner.IsAlive)
        {
            completed();
            return;
        }

        Host?.Tweens.KillAll(group);
        group.Interactable = visible;
        float end = visible ? 1f : 0f;
        if (immediate)
        {
            // A new tween would only move at the runtime's next step; an immediate change ends now.
            group.Alpha = end;
            completed();
            return;
        }

        group.TweenAlpha(end, FadeDuration).OnComplete(completed);
    }

    private void OnShown() => onStateChanged.Invoke(true);

    private void OnHidden()
    {
        onStateChanged.Invoke(false);
        if (disableGO)
        {
            Owner.SetActive(false);
        }
    }
}
