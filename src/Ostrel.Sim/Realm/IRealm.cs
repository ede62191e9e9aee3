using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Qo.Sim.Realm;

/// <summary>A running realm, as the rest of the simulation sees it.</summary>
public interface IRealm
{
    string Name { get; }

    /// <summary>The realm's collision and occupancy grid.</summary>
    TileMap TileMap { get; }

    /// <summary>The realm's own live list of the entities of one type, in order of addition.</summary>
    IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType);

    /// <summary>None for <see cref="UniqueId.Invalid"/> or an id that is not registered.</summary>
    IEntity? GetEntity(UniqueId id);
}
