using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>The base of every entity component: it knows its entity (which owns it) and does nothing on any hook.</summary>
public abstract class EntityComponentBase : IEntityComponent
{
    protected EntityComponentBase(IEntity entity)
    {
        Entity = entity;
    }

    public abstract EntityComponentType ComponentType { get; }

    public virtual IEntity Entity { get; }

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

    /// <summary>For the checking mode: why the hook would have work now although the component said it rests; null when it has none.</summary>
    internal virtual string? WhyHookIsNotIdle(ComponentTickHooks hook) => null;
}
