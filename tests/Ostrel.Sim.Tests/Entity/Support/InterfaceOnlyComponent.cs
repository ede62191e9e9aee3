/*
 * Implements the component interface directly, so tests can show that an entity's tick phases also
 * reach a component that does not derive from EntityComponentBase. Its tick hooks write to the log
 * passed in, so entries keep their order among everything else written to that log.
 */
using Ostrel.Sim.Fakes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Time;

namespace Ostrel.Sim.Tests.Entity.Support;

/// <summary>A component written against the interface alone, without the common base; it records each tick hook as "kind.Hook".</summary>
internal sealed class InterfaceOnlyComponent : IEntityComponent
{
    private readonly CallLog _log;

    public InterfaceOnlyComponent(IEntity entity, EntityComponentType componentType, CallLog log)
    {
        Entity = entity;
        ComponentType = componentType;
        _log = log;
    }

    public EntityComponentType ComponentType { get; }

    public IEntity Entity { get; }

    /// <summary>
    /// Leaves no entry, as do the stats and death hooks.
    /// </summary>
    public void InitializeComponent()
    {
    }

    public void OnStatsUpdated()
    {
    }

    public void OnDeath()
    {
    }

    public void BeginTick(SimTime simTime) => _log.Add(ComponentType + ".BeginTick");

    public void UpdateTick(SimTime simTime) => _log.Add(ComponentType + ".UpdateTick");

    public void EndTick() => _log.Add(ComponentType + ".EndTick");
}
