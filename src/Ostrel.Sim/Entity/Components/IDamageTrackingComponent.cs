using Qo.DataTypes;

namespace Qo.Sim.Entity.Components;

/// <summary>The heroes that damaged an entity, as far as kill assists read them.</summary>
public interface IDamageTrackingComponent
{
    /// <summary>By the attacking hero's entity id, in the order they first hit.</summary>
    IReadOnlyDictionary<UniqueId, HeroDamageInfo> AttackingHeroesInfo { get; }
}
