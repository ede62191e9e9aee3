using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>
/// Every component whose class does not exist yet, by the name of that class. The component factory calls
/// these; when a component's class is written, its line here goes and the factory makes the class instead.
/// </summary>
public static class PlaceholderEntityComponents
{
    public static IEntityComponent HeroComponent(IEntity entity) => new PlaceholderHeroComponent(entity);
}
