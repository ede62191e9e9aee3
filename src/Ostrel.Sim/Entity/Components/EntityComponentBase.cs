using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>The base of every entity component: it knows its entity (which owns it) and does nothing on any hook.</summary>
public abstract class EntityComponentBase : IEntityComponent
{
    private IEntity _entity;

    protected EntityComponentBase(IEntity entity)
    {
        _entity = entity;
    }

    public abstract EntityComponentType ComponentType { get; }

    public virtual IEntity Entity => _entity;

    /// <summary>
    /// Whether <see cref="ResetForReuse"/> gives this component back exactly as its constructor left it, so that
    /// the component can serve a new entity of the same row once its old one has left the realm.
    /// </summary>
    internal virtual bool IsReusable => false;

    public virtual void InitializeComponent()
    {
    }

    public virtual void OnStatsUpdated()
    {
    }

    public virtual void OnDeath()
    {
    }

    public virtual void BeginTick(SimTime simTime)
    {
    }

    public virtual void UpdateTick(SimTime simTime)
    {
    }

    public virtual void EndTick()
    {
    }

    /// <summary>
    /// Tells the entity that the hook has nothing to do (true) until this component says otherwise (false), so
    /// that the entity does not call it meanwhile; a component that says so must say otherwise before any change
    /// that could give the hook work.
    /// </summary>
    private protected void SetHookResting(ComponentTickHooks hook, bool resting)
    {
        if (Entity is EntityController controller)
        {
            controller.SetHookResting((int)ComponentType, hook, resting);
        }
    }

    /// <summary>Something changed that the entity's next tick must see: an entity asleep is ticked again.</summary>
    private protected void WakeEntity()
    {
        if (Entity is EntityController controller)
        {
            controller.WakeUp();
        }
    }

    /// <summary>Belongs to the new entity from now on, every field as the constructor leaves it.</summary>
    internal void Reuse(IEntity entity)
    {
        _entity = entity;
        ResetForReuse();
    }

    /// <summary>Sets every field of the component's own back to what its constructor gives it.</summary>
    private protected virtual void ResetForReuse()
    {
    }

    /// <summary>For the checking mode: why the hook would have work now although the component said it rests; null when it has none.</summary>
    internal virtual string? WhyHookIsNotIdle(ComponentTickHooks hook) => null;
}
