/*
 * Builds each record from the event's own flags and brush id; being stunned is not among them and
 * travels in StunEventVOBuffer's record.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The status records.</summary>
public sealed class StatusEventVOBuffer : EntityEventVOBuffer<StatusEvent, StatusEventVO>
{
    protected override StatusEventVO CreateVO(StatusEvent e) => new(e.Entity.Id)
    {
        is_immortal = e.IsImmortal,
        is_invisible = e.IsInvisible,
        is_invulnerable = e.IsInvulnerable,
        brush_id = e.BrushId,
    };
}
