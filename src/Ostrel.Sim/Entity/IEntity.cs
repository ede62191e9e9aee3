using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Entity.States;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Entity;

/// <summary>One simulated thing in a realm.</summary>
public interface IEntity
{
    IRealm Realm { get; }

    /// <summary>The realm team that added the entity.</summary>
    ITeam? Team { set; }

    EntityType EntityType { get; }

    EntitySpecificType EntitySpecificType { get; }

    /// <summary>The unit row the entity was made from.</summary>
    EntityData StaticData { get; }

    /// <summary>The live list of the entity's tags; the realm files the entity under those it carries when added.</summary>
    List<string> Tags { get; }

    UniqueId Id { get; }

    /// <summary>The owning player's id; <see cref="UniqueId.Invalid"/> for an entity nobody owns.</summary>
    UniqueId OwnerId { get; }

    /// <summary>The side the entity fights for; <see cref="UniqueId.Invalid"/> for none.</summary>
    UniqueId AllianceId { get; }

    EntityLifeCycle LifeCycle { get; }

    /// <summary>Current position in world units (x and z across the map, y up).</summary>
    Vector3 Position { get; }

    /// <summary>None until the entity is initialised.</summary>
    IEntityStateMachine? StateMachine { get; }

    /// <summary>Whether a bot plays this hero.</summary>
    bool IsBot { get; }

    int Level { get; }

    /// <summary>The entity's component of that kind, or none.</summary>
    T? GetComponent<T>()
        where T : class;

    void OnAddedToRealm(Vector3 sourcePosition, Vector3 position, float defaultRotation);

    void OnRemovedFromRealm();

    void BeginTick(SimTime simTime);

    void UpdateTick(SimTime simTime);

    void EndTick();

    /// <summary>A placed, active object whose row blocks pathing: its tiles count as impassable.</summary>
    bool BlocksPathing { get; }

    /// <summary>The entity occupies its tiles: it has a collision radius, is on the map and, if it can walk, stands still.</summary>
    bool IsStandingOnTiles { get; }
}
