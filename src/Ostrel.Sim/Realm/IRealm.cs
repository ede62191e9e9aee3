using Qo.Sim.Entity;
using Qo.StaticData;

namespace Qo.Sim.Realm;

/// <summary>A running realm, as the rest of the simulation sees it.</summary>
public interface IRealm
{
    string Name { get; }

    /// <summary>The realm's own live list of the entities of one type, in order of addition.</summary>
    IReadOnlyList<IEntity> GetEntitiesOfType(EntityType entityType);
}
