/*
 * Copies a component's three ids unchanged into a record; CreateVO sets no entity id in it, unlike
 * the entity event buffers.
 */
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The ownership records: owner, alliance and guild.</summary>
public sealed class OwnershipEntityComponentVOBuffer : EntityComponentVOBuffer<IOwnershipComponent, OwnershipEntityComponentVO>
{
    protected override OwnershipEntityComponentVO CreateVO(IOwnershipComponent component) => new()
    {
        owner_uid = component.OwnerId,
        alliance_id = component.AllianceId,
        guild_id = component.GuildId,
    };
}
