using Qo.DataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.Realm;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// Makes entity groups and hands out their ids. The id counter and the owners' hero group ids are
/// process-wide and outlive a realm, so an owner finds its hero group again only while that realm has it.
/// </summary>
public static class EntityGroupFactory
{
    /// <summary>The hero group id each owner was given.</summary>
    public static Dictionary<UniqueId, UniqueId> OwnerIdToGroupId { get; } = new(10);

    private static long _currentEntityGroupId = UniqueId.MinAutoId;

    /// <summary>The next group id the counter hands out.</summary>
    public static long CurrentEntityGroupId => Interlocked.Read(ref _currentEntityGroupId);

    /// <summary>A group of the type registered with the realm; <see cref="UniqueId.Invalid"/> takes the next id of the counter.</summary>
    public static EntityGroupController CreateGroup(IRealm realm, UniqueId groupId, EntityGroupType groupType)
    {
        var group = new EntityGroupController(realm, groupId == UniqueId.Invalid ? GetNextId() : groupId, groupType);
        EntityGroupComponentFactory.CreateComponentsForGroup(group);
        realm.AddEntityGroup(group);
        return group;
    }

    /// <summary>The owner's hero group while the realm still has it; otherwise a new hero group under a new id.</summary>
    public static IEntityGroup CreateOrGetHeroGroup(IRealm realm, UniqueId ownerId)
    {
        if (OwnerIdToGroupId.TryGetValue(ownerId, out UniqueId groupId) && realm.GetEntityGroup(groupId) is { } group)
        {
            return group;
        }
        groupId = GetNextId();
        OwnerIdToGroupId[ownerId] = groupId;
        return CreateGroup(realm, groupId, EntityGroupType.Hero);
    }

    // Realms of one process tick on threads of their own: each id goes to one caller only.
    public static UniqueId GetNextId() => Interlocked.Increment(ref _currentEntityGroupId) - 1;
}
