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
}
