/*
 * Turns each maximum-mana event into a record of three 16-bit amounts.
 */
using Qo.Sim.Entity.Events;

namespace Qo.ValueObjects;

/// <summary>The maximum-mana records, truncated and cut to 16 bits.</summary>
public sealed class MaxManaEventVOBuffer : EntityEventVOBuffer<MaxManaEvent, MaxManaEventVO>
{
    /// <summary>
    /// Whole amounts from 65536 up wrap: 70000.9 is truncated to 70000 and sent as 4464.
    /// </summary>
    protected override MaxManaEventVO CreateVO(MaxManaEvent e) => new(e.Entity.Id)
    {
        current_mana = unchecked((ushort)(int)e.CurrentMana),
        max_mana = unchecked((ushort)(int)e.MaxMana),
        mana_regen = unchecked((ushort)(int)e.ManaRegen),
    };
}
