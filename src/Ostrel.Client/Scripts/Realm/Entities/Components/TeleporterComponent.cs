/*
 * Takes a teleporter's state from its record and later events and writes it to the model's
 * animator. TakeState stores each state as pending and then tries to show it. Until a model has
 * loaded, ShowState does nothing, and FinalizeModelLoad later shows the state that is pending by
 * then.
 */
using Ostrel.Engine.Animation;
using Ostrel.Engine.Scenes;
using Qo.GameDataTypes;
using Qo.StaticData;
using Qo.ValueObjects;

namespace Realm.Entities.Components;

/// <summary>A teleporter's state, shown on its model's animator once the model is in.</summary>
public sealed class TeleporterComponent : EntityComponentBase, INeedComponentVO<TeleporterEntityComponentVO>
{
    public const string StateVariableName = "State";

    private StateAnimator? _animatorController;
    private bool _isFinalized;
    private TeleporterState _teleporterState;
    private TeleporterState _pendingTeleporterState;

    /// <summary>The teleporter can be used: its state is not <see cref="TeleporterState.Disabled"/>.</summary>
    public bool IsActive { get; private set; }

    public TeleporterState ShownState => _teleporterState;

    public TeleporterState PendingState => _pendingTeleporterState;

    /// <summary>The animator value of a state.</summary>
    public static int AnimatorState(TeleporterState state) => state switch
    {
        TeleporterState.NotSet or TeleporterState.Disabled => 2,
        TeleporterState.Charging => 1,
        _ => 0,
    };

    public void InitializeComponentFromVO(ref TeleporterEntityComponentVO vo)
    {
        TakeState((TeleporterState)vo.state);
        // Only a teleporter whose record arrived follows the state events.
        Entity!.Events.AddEventAction<TeleporterStateEventVO>(OnTeleporterState);
    }

    /// <summary>
    /// Updates IsActive at once, even without a model, but leaves the animator alone.
    /// </summary>
    public void SetPendingTeleporterState(TeleporterState state)
    {
        IsActive = state != TeleporterState.Disabled;
        _pendingTeleporterState = state;
    }

    public override void FinalizeModelLoad(SceneObject visualModel)
    {
        _animatorController = visualModel.GetComponent<StateAnimator>();
        _isFinalized = true;
        // The two differ when a state arrived before the model did; only the latest such state is
        // shown.
        if (_teleporterState != _pendingTeleporterState)
        {
            ShowState(_pendingTeleporterState);
        }
    }

    private void TakeState(TeleporterState state)
    {
        SetPendingTeleporterState(state);
        ShowState(state);
    }

    private void ShowState(TeleporterState state)
    {
        // Returning before _teleporterState is changed keeps the difference that FinalizeModelLoad
        // looks for.
        if (!_isFinalized || state == _teleporterState)
        {
            return;
        }

        // Recorded as shown even if the entity's type or a missing animator rules out the write
        // below.
        _teleporterState = state;
        _pendingTeleporterState = state;
        if (Entity!.EntitySpecificType is EntitySpecificType.None or EntitySpecificType.PortalExit or EntitySpecificType.PortalRealm
            && _animatorController is { IsAlive: true } animator)
        {
            // For example, Charging arriving after Disabled was shown changes the value from 2 to
            // 1.
            animator.SetInt(StateVariableName, AnimatorState(state));
        }
    }

    private void OnTeleporterState(in TeleporterStateEventVO evt) => TakeState((TeleporterState)evt.state);
}
