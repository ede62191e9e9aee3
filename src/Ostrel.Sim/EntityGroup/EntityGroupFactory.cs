using System.Runtime.CompilerServices;
using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// Makes entity groups and hands out their ids. The id counter is process-wide unless the realm has a seed; the owners' hero group ids
/// belong to each realm, since realms of one process tick on threads of their own and each keeps its groups.
/// </summary>
public static class EntityGroupFactory
{
    // One map per realm, touched only on that realm's thread and gone with the realm.
    private static readonly ConditionalWeakTable<IRealm, Dictionary<UniqueId, UniqueId>> OwnerIdToGroupIdByRealm = new();

    private static long _currentEntityGroupId = UniqueId.MinAutoId;

    /// <summary>The next group id the process-wide counter hands out.</summary>
    public static long CurrentEntityGroupId => Interlocked.Read(ref _currentEntityGroupId);

    /// <summary>A group of the type registered with the realm; <see cref="UniqueId.Invalid"/> takes the next id of the counter.</summary>
    public static EntityGroupController CreateGroup(IRealm realm, UniqueId groupId, EntityGroupType groupType)
    {
        UniqueId id = groupId == UniqueId.Invalid ? GetNextId() : groupId;
        // A finished group's parts go to a new group object unless a wiped-out one nothing names any more is on
        // offer: whatever holds a finished group it still names finds it empty.
        EntityGroupController group = (realm as Realm.Realm)?.GroupParts.TryMake(realm, id, groupType)
            ?? new EntityGroupController(realm, id, groupType);
        EntityGroupComponentFactory.CreateComponentsForGroup(group);
        realm.AddEntityGroup(group);
        return group;
    }

    /// <summary>The owner's hero group while the realm still has it; otherwise a new hero group under a new id.</summary>
    public static IEntityGroup CreateOrGetHeroGroup(IRealm realm, UniqueId ownerId)
    {
        Dictionary<UniqueId, UniqueId> groupIds = HeroGroupIds(realm);
        if (groupIds.TryGetValue(ownerId, out UniqueId groupId) && realm.GetEntityGroup(groupId) is { } group)
        {
            return group;
        }
        groupId = GetNextId();
        groupIds[ownerId] = groupId;
        return CreateGroup(realm, groupId, EntityGroupType.Hero);
    }

    /// <summary>The hero group id each owner was given in the realm.</summary>
    public static IReadOnlyDictionary<UniqueId, UniqueId> OwnerIdToGroupId(IRealm realm) => HeroGroupIds(realm);

    private static Dictionary<UniqueId, UniqueId> HeroGroupIds(IRealm realm) =>
        OwnerIdToGroupIdByRealm.GetValue(realm, _ => new Dictionary<UniqueId, UniqueId>(10));

    // A seeded realm numbers from its own counters; the others share the process-wide one, each id to one caller only.
    public static UniqueId GetNextId() => RealmIdCounters.Next(RealmIdCounters.Kind.EntityGroup, ref _currentEntityGroupId);
}
