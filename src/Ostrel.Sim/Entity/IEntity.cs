using Qo.DataTypes;
using Qo.StaticData;

namespace Qo.Sim.Entity;

/// <summary>One simulated thing in a realm.</summary>
public interface IEntity
{
    EntityType EntityType { get; }

    /// <summary>The unit row the entity was made from.</summary>
    IStaticDataType StaticData { get; }

    UniqueId Id { get; }

    /// <summary>The owning player's id; <see cref="UniqueId.Invalid"/> for an entity nobody owns.</summary>
    UniqueId OwnerId { get; }

    /// <summary>Whether a bot plays this hero.</summary>
    bool IsBot { get; }
}
