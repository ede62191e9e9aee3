using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>One dead member of a spawned group, as the group-killed back-end job reports it.</summary>
public sealed class DeadEntityInfo
{
    public DeadEntityInfo(EntityData staticData, int level, Dictionary<UniqueId, HeroDamageInfo> heroDamageInfo, List<string> additionalTags)
    {
        StaticData = staticData;
        Level = level;
        HeroDamageInfo = heroDamageInfo;
        AdditionalTags = additionalTags;
    }

    public EntityData StaticData { get; }

    public int Level { get; }

    /// <summary>The heroes that damaged the entity, by hero entity id.</summary>
    public Dictionary<UniqueId, HeroDamageInfo> HeroDamageInfo { get; }

    /// <summary>The dead entity's own tag list.</summary>
    public List<string> AdditionalTags { get; }
}
