using Qo.DataTypes;
using Qo.Sim.Entity;
using Qo.StaticData;

namespace Qo.Sim.Affixes;

/// <summary>A timed or permanent modifier on an entity, as far as the realm keeps and reports it.</summary>
public interface IAffix
{
    /// <summary>Its row; the row says whether the affix is permanent.</summary>
    AffixData StaticData { get; }

    UniqueId Id { get; }

    /// <summary>The entity the affix is on.</summary>
    IEntity TargetEntity { get; }
}
