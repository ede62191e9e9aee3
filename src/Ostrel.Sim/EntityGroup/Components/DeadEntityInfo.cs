using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.StaticData;

namespace Qo.Sim.EntityGroup.Components;

/// <summary>One dead member of a spawned group, as the group-killed back-end job reports it.</summary>
/// <remarks>
/// A group's records are the realm's, refilled for later deaths once the group has handled them: whoever is
/// handed one (the job system) reads it during the call and keeps nothing of it.
/// </remarks>
public sealed class DeadEntityInfo
{
    public DeadEntityInfo(EntityData staticData, int level, Dictionary<UniqueId, HeroDamageInfo> heroDamageInfo, List<string> additionalTags)
    {
        StaticData = staticData;
        Level = level;
        HeroDamageInfo = heroDamageInfo;
        AdditionalTags = additionalTags;
    }

    public EntityData StaticData { get; private set; }

    public int Level { get; private set; }

    /// <summary>The heroes that damaged the entity, by hero entity id.</summary>
    public Dictionary<UniqueId, HeroDamageInfo> HeroDamageInfo { get; }

    /// <summary>The dead entity's own tag list.</summary>
    public List<string> AdditionalTags { get; private set; }

    /// <summary>
    /// The death in <paramref name="record"/>, an emptied record the realm keeps for deaths, or, without one, in a
    /// record of its own; either way its table is a copy of the attackers', made in their order.
    /// </summary>
    internal static DeadEntityInfo Of(EntityData staticData, int level, Dictionary<UniqueId, HeroDamageInfo> attackers, List<string> additionalTags, DeadEntityInfo? record)
    {
        if (record is null)
        {
            return new DeadEntityInfo(staticData, level, new Dictionary<UniqueId, HeroDamageInfo>(attackers), additionalTags);
        }

        record.StaticData = staticData;
        record.Level = level;
        record.AdditionalTags = additionalTags;
        // Emptied when it was given back, so its entries are added in order from the first slot on, as a copy's are.
        record.HeroDamageInfo.EnsureCapacity(attackers.Count);
        foreach (KeyValuePair<UniqueId, HeroDamageInfo> pair in attackers)
        {
            record.HeroDamageInfo.Add(pair.Key, pair.Value);
        }

        return record;
    }

    /// <summary>An emptied record, as a given-back one is, whose table has room for <paramref name="heroes"/> attackers.</summary>
    internal static DeadEntityInfo Empty(int heroes) => new(null!, 0, new Dictionary<UniqueId, HeroDamageInfo>(heroes), null!);

    /// <summary>Gives the record back for a later death; it keeps nothing of this one (its table's room stays).</summary>
    internal void Release(Stack<DeadEntityInfo> free)
    {
        HeroDamageInfo.Clear();
        AdditionalTags = null!;
        StaticData = null!;
        Level = 0;
        free.Push(this);
    }
}
