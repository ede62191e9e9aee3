using System.Collections;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Events;

namespace UI.Widgets.Generic;

/// <summary>
/// Turns activation into template events: enable after a delay of real time (never in the frame of activation,
/// even for no delay), disable at once. Deactivating before the delay is over drops the pending enable.
/// </summary>
public sealed class GOEnabledEventTrigger : Component
{
    public float enableDelaySeconds;
    public UiEvent? onEnable = new();
    public UiEvent? onDisable = new();

    private Routine? _pending;

    protected override void OnEnabled() => _pending = StartRoutine(RaiseEnableLater());

    protected override void OnDisabled()
    {
        StopRoutine(_pending);
        _pending = null;
        onDisable?.Invoke();
    }

    protected override void OnCloned(CloneMap map) => _pending = null;

    private IEnumerator RaiseEnableLater()
    {
        yield return new WaitForSecondsRealtime(Math.Max(0f, enableDelaySeconds));
        _pending = null;
        onEnable?.Invoke();
    }
}
