/*
 * Holds the entity in place under the Invulnerable status for a time given on entry. Entry sets
 * the status and fixes the end time, updates compare the clock with it and request Idle, and the
 * exit clears the status.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>
/// A hero just arrived by an in-realm teleport: it stands still and cannot be hurt or targeted until the
/// sickness wears off.
/// </summary>
public sealed class HeroTeleporterSicknessEntityState : EntityStateBase
{
    private readonly StatusComponent? _statusComponent;
    private readonly IMoveComponent? _moveComponent;
    private long _exitCooldownSimTimeMs;

    public HeroTeleporterSicknessEntityState(IEntity entity)
        : base(entity)
    {
        _statusComponent = entity.GetComponent<StatusComponent>();
        _moveComponent = entity.GetComponent<IMoveComponent>();
    }

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        _statusComponent?.SetStatus(EntityStatus.Invulnerable, true, -1);
        _moveComponent?.InterruptMove();
        // An absolute end time: entered at 5000 with a duration of 3000, the state ends on the
        // first update at 8000 or later. Missing data or data of another type counts as 0, so the
        // first update already requests Idle.
        _exitCooldownSimTimeMs = CurrentSimTimeMs + ((stateData as HeroTeleporterSicknessStateData)?.SicknessDurationSimTimeMs ?? 0);
    }

    public override void UpdateState(SimTime simTime)
    {
        if (simTime.CurrentSimTimeMs >= _exitCooldownSimTimeMs)
        {
            RequestState(EntityStateType.Idle);
        }
    }

    public override void TransitionFromState(EntityStateType nextState) => _statusComponent?.SetStatus(EntityStatus.Invulnerable, false, -1);
}
