using Qo.Sim.Combat;
using Qo.Sim.Realm;
using Qo.Time;
using Qo.ValueObjects;

namespace Qo.Sim.Entity.States;

/// <summary>The base of every state: neither moving nor fighting, refuses player commands, and does nothing on entry or exit.</summary>
public abstract class EntityStateBase : IEntityState
{
    protected readonly IRealm _realm;
    // Set again only when the state is reused for a new entity of the same row.
    protected IEntity _entity;

    protected EntityStateBase(IEntity entity)
    {
        _realm = entity.Realm;
        _entity = entity;
    }

    /// <summary>
    /// Whether <see cref="ResetForReuse"/> gives this state back exactly as its constructor left it, so that the
    /// state can serve a new entity of the same row once its old one has left the realm.
    /// </summary>
    internal virtual bool IsReusable => false;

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

    /// <summary>Belongs to the new entity (of the same row and realm) from now on, every field as the constructor leaves it.</summary>
    internal void Reuse(IEntity entity)
    {
        _entity = entity;
        ResetForReuse();
    }

    /// <summary>Sets every field of the state's own back to what its constructor gives it.</summary>
    private protected virtual void ResetForReuse()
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
