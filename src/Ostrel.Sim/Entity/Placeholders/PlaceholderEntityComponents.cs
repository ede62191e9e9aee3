using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>
/// Every component whose class does not exist yet, by the name of that class. The component factory calls
/// these; when a component's class is written, its line here goes and the factory makes the class instead.
/// </summary>
public static class PlaceholderEntityComponents
{
    public static IEntityComponent PeonComponent(IEntity entity) => new PlaceholderEntityComponent(entity, EntityComponentType.Peon);

    public static IEntityComponent ResourceComponent(IEntity entity) => new PlaceholderEntityComponent(entity, EntityComponentType.Resource);

    public static IEntityComponent TeleporterComponent(IEntity entity) => new PlaceholderEntityComponent(entity, EntityComponentType.Teleporter);

    public static IEntityComponent TriggerComponent(IEntity entity) => new PlaceholderEntityComponent(entity, EntityComponentType.Trigger);
}
