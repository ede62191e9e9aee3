using Qo.Sim.Combat;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>The base of every state: neither moving nor fighting, refuses player commands, and does nothing on entry or exit.</summary>
public abstract class EntityStateBase : IEntityState
{
    protected readonly IRealm _realm;
    protected readonly IEntity _entity;

    protected EntityStateBase(IEntity entity)
    {
        _realm = entity.Realm;
        _entity = entity;
    }

    public virtual bool IsMovingState() => false;

    public virtual bool IsCombatState() => false;

    public virtual bool CanProcessHeroCommand(RealmCommandType commandType) => false;

    public virtual void TransitionToState(EntityStateType previousState, IEntityStateData? stateData)
    {
    }

    public abstract void UpdateState(SimTime simTime);

    public virtual void TransitionFromState(EntityStateType nextState)
    {
    }

    /// <summary>
    /// Whether the update, while nothing else changes, only counts time down for the next <paramref name="restMs"/>
    /// of update time (<see cref="long.MaxValue"/>: does nothing at all), so its entity may sleep that long.
    /// A state that says so keeps what it counts in <see cref="CountedDownMs"/>.
    /// </summary>
    internal virtual bool RestsOnUpdate(out long restMs)
    {
        restMs = 0;
        return false;
    }

    /// <summary>What the resting update counts down; 0 when it counts nothing.</summary>
    internal virtual long CountedDownMs => 0;

    /// <summary>Counts down the update time of the updates its sleeping entity was not given.</summary>
    internal virtual void CountDownSkippedUpdates(long elapsedMs)
    {
    }

    /// <summary>The game server's clock: what entries and exits call now.</summary>
    protected long CurrentSimTimeMs => _realm.GameServer?.CurrentSimTimeMs ?? 0;

    /// <summary>A ground target, or an entity target that can still be fought.</summary>
    protected bool IsSelectedTargetValid(in TargetInfo target) =>
        target.IsValid && (target.TargetType != TargetInfoType.Entity || _realm.Parts.IsTargetValid(target.Entity));

    /// <summary>Lets the entity's own machine pick the next state.</summary>
    protected void ReEvaluate() => _entity.StateMachine!.EvaluateCombatState();

    protected void RequestState(EntityStateType stateType, IEntityStateData? stateData = null, bool forceReEntry = false) =>
        _entity.StateMachine!.SetState(stateType, stateData, forceReEntry);
}
