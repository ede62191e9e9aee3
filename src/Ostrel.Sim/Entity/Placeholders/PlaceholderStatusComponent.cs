/*
 * Registers under the Status component type and answers false to every status query, so code that
 * branches on a status takes its inactive path.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>Stand-in statuses: none is ever active.</summary>
public sealed class PlaceholderStatusComponent : PlaceholderEntityComponent, IStatusComponent
{
    public PlaceholderStatusComponent(IEntity entity)
        : base(entity, EntityComponentType.Status)
    {
    }

    public bool IsStatusCurrentlyActive(EntityStatus status) => false;
}
