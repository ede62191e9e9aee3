using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in for a component whose class does not exist yet: it holds its slot and does nothing.</summary>
public class PlaceholderEntityComponent : EntityComponentBase
{
    public PlaceholderEntityComponent(IEntity entity, EntityComponentType componentType)
        : base(entity)
    {
        ComponentType = componentType;
    }

    public override EntityComponentType ComponentType { get; }
}
