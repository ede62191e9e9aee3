using Qo.Sim.EntityGroup;
using Qo.Sim.EntityGroup.Components;
using Qo.Sim.Logging;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Chooses each group's components by its type and maps every group component class to its slot, so a
/// typed lookup is one array access. The slots are given before the factory is first used, so a lookup can
/// never read another kind's slot; the host's own call to <see cref="RegisterTypes"/> gives the same slots again.
/// </summary>
public static class EntityGroupComponentFactory
{
    static EntityGroupComponentFactory() => RegisterTypes();

    public static void RegisterTypes()
    {
        RegisterType<TargetsEntityGroupComponent>(EntityGroupComponentType.Target);
        RegisterType<CreepEntityGroupComponent>(EntityGroupComponentType.Creep);
        RegisterType<SpawnedEntityGroupComponent>(EntityGroupComponentType.Spawn);
        RegisterType<TowerEntityGroupComponent>(EntityGroupComponentType.Tower);
        RegisterType<ITargetsEntityGroupComponent>(EntityGroupComponentType.Target);
    }

    /// <summary>The slot of a group component class, or of an interface through which a kind is read.</summary>
    public static int GetIndex<T>()
        where T : class => IndexCache<T>.Index;

    public static void RegisterType<T>(EntityGroupComponentType componentType)
        where T : class => IndexCache<T>.Index = (int)componentType;

    public static void CreateComponentsForGroup(EntityGroupController group)
    {
        switch (group.GroupType)
        {
            case EntityGroupType.Creep:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent(group));
                EntityGroupController.AddGroupComponent(group, new CreepEntityGroupComponent(group));
                break;
            case EntityGroupType.Spawned:
                // A group made with a finished group's parts has them released in its slots: they are set back, in the order new ones are made.
                TargetsEntityGroupComponent? targets = group.GetComponent<TargetsEntityGroupComponent>();
                targets?.Reuse(group);
                EntityGroupController.AddGroupComponent(group, targets ?? new TargetsEntityGroupComponent(group));
                SpawnedEntityGroupComponent? spawned = group.GetComponent<SpawnedEntityGroupComponent>();
                spawned?.Reuse(group);
                EntityGroupController.AddGroupComponent(group, spawned ?? new SpawnedEntityGroupComponent(group));
                break;
            case EntityGroupType.Tower:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent(group));
                EntityGroupController.AddGroupComponent(group, new TowerEntityGroupComponent(group));
                break;
            case EntityGroupType.Hero:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent(group, TargetsEntityGroupComponent.HeroGroupCapacity));
                break;
            case EntityGroupType.Match:
            case EntityGroupType.Summoned:
                EntityGroupController.AddGroupComponent(group, new TargetsEntityGroupComponent(group));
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
