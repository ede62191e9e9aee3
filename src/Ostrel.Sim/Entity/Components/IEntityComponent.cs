using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>One behaviour of an entity; its entity calls the hooks, always in slot order across its components.</summary>
public interface IEntityComponent
{
    EntityComponentType ComponentType { get; }

    IEntity Entity { get; }

    /// <summary>Called once, after all components of the entity exist.</summary>
    void InitializeComponent();

    /// <summary>Called when the entity's stats were recomputed.</summary>
    void OnStatsUpdated();

    /// <summary>Called when the entity dies, before its death event is pushed.</summary>
    void OnDeath();

    void BeginTick(SimTime simTime);

    void UpdateTick(SimTime simTime);

    void EndTick();
}
