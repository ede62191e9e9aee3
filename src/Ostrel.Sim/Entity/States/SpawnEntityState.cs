/*
 * Holds a new entity until a fixed point in sim time, then sends it to idle. Entry works out that
 * point and grants invulnerability for the same length, so the status runs out by its own duration
 * and is not taken off here.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Qo.Sim.Entity.States;

/// <summary>The entity's first moments in the realm, invulnerable for its row's spawn time; then idle.</summary>
public sealed class SpawnEntityState : EntityStateBase
{
    private readonly StatusComponent? _statusComponent;
    private long _exitSpawnDurationSimTimeMs;

    public SpawnEntityState(IEntity entity)
        : base(entity)
    {
        _statusComponent = entity.GetComponent<StatusComponent>();
    }

    internal override bool IsReusable => true;

    public override void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
        long ttl = SimTime.ConvertSecondsToSimTimeMs(_entity.StaticData.spawnDurationSec);
        if (ttl > 0)
        {
            _statusComponent?.SetStatus(EntityStatus.Invulnerable, true, ttl);
        }
        // An end time, not a countdown: entered at 5000 with a ttl of 2000, the state asks for
        // idle at the first update at or past 7000.
        _exitSpawnDurationSimTimeMs = CurrentSimTimeMs + ttl;
    }

    public override void UpdateState(SimTime simTime)
    {
        if (simTime.CurrentSimTimeMs >= _exitSpawnDurationSimTimeMs)
        {
            RequestState(EntityStateType.Idle);
        }
    }

    private protected override void ResetForReuse() => _exitSpawnDurationSimTimeMs = 0;
}
