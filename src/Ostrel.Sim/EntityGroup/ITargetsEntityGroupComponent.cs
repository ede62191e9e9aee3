using Qo.DataTypes;
using Qo.Sim.Entity;

namespace Qo.Sim.EntityGroup;

/// <summary>The targets a group of entities shares, as far as its members read them.</summary>
public interface ITargetsEntityGroupComponent
{
    /// <summary>The live map of the group's targets by entity id.</summary>
    Dictionary<UniqueId, IEntity> Targets { get; }
}
