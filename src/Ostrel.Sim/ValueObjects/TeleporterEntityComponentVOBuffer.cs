/*
 * Builds a record of the teleporter state alone, cut to its low byte, so 256 would go out as 0.
 */
using Qo.Sim.Entity.Components;

namespace Qo.ValueObjects;

/// <summary>The teleporter records.</summary>
public sealed class TeleporterEntityComponentVOBuffer : EntityComponentVOBuffer<ITeleporterComponent, TeleporterEntityComponentVO>
{
    protected override TeleporterEntityComponentVO CreateVO(ITeleporterComponent component) => new() { state = unchecked((byte)component.TeleporterState) };
}
