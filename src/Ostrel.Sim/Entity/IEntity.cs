using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Entity;

/// <summary>One simulated thing in a realm.</summary>
public interface IEntity
{
    IRealm Realm { get; }

    EntityType EntityType { get; }

    /// <summary>The unit row the entity was made from.</summary>
    EntityData StaticData { get; }

    UniqueId Id { get; }

    /// <summary>The owning player's id; <see cref="UniqueId.Invalid"/> for an entity nobody owns.</summary>
    UniqueId OwnerId { get; }

    /// <summary>Current position in world units (x and z across the map, y up).</summary>
    Vector3 Position { get; }

    /// <summary>Whether a bot plays this hero.</summary>
    bool IsBot { get; }

    /// <summary>A placed, active object whose row blocks pathing: its tiles count as impassable.</summary>
    bool BlocksPathing { get; }

    /// <summary>The entity occupies its tiles: it has a collision radius, is on the map and, if it can walk, stands still.</summary>
    bool IsStandingOnTiles { get; }
}
