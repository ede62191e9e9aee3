using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.EntityGroup;

/// <summary>A group of entities of one realm that share what they know about their enemies.</summary>
public interface IEntityGroup
{
    UniqueId Id { get; }

    IRealm Realm { get; }

    /// <summary>The live list of members; the realm drops a group whose list is empty at the end of a tick.</summary>
    List<IEntity> Members { get; }

    /// <summary>The first member's alliance; <see cref="UniqueId.Invalid"/> without members.</summary>
    UniqueId AllianceId { get; }

    /// <summary>
    /// The group's component of that type (a component class, or an interface a component kind implements), or
    /// none. Typed lookups go through <see cref="EntityComponentLookup.GetComponent{T}(IEntityGroup)"/>.
    /// </summary>
    object? GetComponent(Type componentType);

    void UpdateTick(SimTime simTime, ITickProfiler? profiler);

    void EndTick();
}
