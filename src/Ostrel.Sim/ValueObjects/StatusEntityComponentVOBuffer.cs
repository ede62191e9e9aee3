/*
 * Builds a status record by asking the component about four statuses, one call each, so every flag
 * is the answer it gives when CreateVO runs; the brush id is taken over as the component returns
 * it.
 */
using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The status records: the flags the clients show, and the brush.</summary>
public sealed class StatusEntityComponentVOBuffer : EntityComponentVOBuffer<IStatusComponent, StatusEntityComponentVO>
{
    protected override StatusEntityComponentVO CreateVO(IStatusComponent component) => new()
    {
        immortal = component.IsStatusCurrentlyActive(EntityStatus.Immortal),
        invulnerable = component.IsStatusCurrentlyActive(EntityStatus.Invulnerable),
        stunned = component.IsStatusCurrentlyActive(EntityStatus.Stunned),
        invisible = component.IsStatusCurrentlyActive(EntityStatus.Invisible),
        brushId = component.GetBrush(),
    };
}
