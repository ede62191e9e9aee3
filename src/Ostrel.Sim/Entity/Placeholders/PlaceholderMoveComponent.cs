using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in movement: never moves, so there is nothing to stop.</summary>
public sealed class PlaceholderMoveComponent : PlaceholderEntityComponent, IMoveComponent
{
    public PlaceholderMoveComponent(IEntity entity)
        : base(entity, EntityComponentType.Move)
    {
    }

    public void InterruptMove()
    {
    }
}
