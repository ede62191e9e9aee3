using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Chooses each group's components by its type and maps every group component class to its slot, so a
/// typed lookup is one array access. <see cref="RegisterTypes"/> runs once, before the first group exists.
/// </summary>
public static class EntityGroupComponentFactory
{
    public static void RegisterTypes()
    {
        RegisterType<TargetsEntityGroupComponent>(EntityGroupComponentType.Target);
        RegisterType<CreepEntityGroupComponent>(EntityGroupComponentType.Creep);
        RegisterType<SpawnedEntityGroupComponent>(EntityGroupComponentType.Spawn);
        RegisterType<TowerEntityGroupComponent>(EntityGroupComponentType.Tower);
        RegisterType<ITargetsEntityGroupComponent>(EntityGroupComponentType.Target);
    }

    /// <summary>The slot of a group component class, or of an interface through which a kind is read; 0 until registered.</summary>
    public static int GetIndex<T>()
        where T : class => IndexCache<T>.Index;

    public static void RegisterType<T>(EntityGroupComponentType componentType)
        where T : class => IndexCache<T>.Index = (int)componentType;

    public static void CreateComponentsForGroup(EntityGroupController group)
    {
        switch (group.GroupType)
        {
            case EntityGroupType.Creep:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent());
                EntityGroupController.AddGroupComponent(group, new CreepEntityGroupComponent(group));
                break;
            case EntityGroupType.Spawned:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent());
                EntityGroupController.AddGroupComponent(group, new SpawnedEntityGroupComponent(group));
                break;
            case EntityGroupType.Tower:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent());
                EntityGroupController.AddGroupComponent(group, new TowerEntityGroupComponent(group));
                break;
            case EntityGroupType.Hero:
            case EntityGroupType.Match:
            case EntityGroupType.Summoned:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent());
                break;
            default:
                RealmLog.Error($"Add case for {group.GroupType} to component factory!");
                break;
        }
    }

    private static class IndexCache<T>
    {
        public static int Index;
    }
}
