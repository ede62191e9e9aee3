/*
 * Lays out one entity's target and mana as a 24-byte record with fixed offsets.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>An entity's selected target and mana values.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct CombatEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public long default_target_id;

    [FieldOffset(16)]
    public ushort current_mana;

    [FieldOffset(18)]
    public ushort max_mana;

    /// <summary>
    /// Ends at byte 22, so the last two bytes of the record belong to no field.
    /// </summary>
    [FieldOffset(20)]
    public ushort mana_regen;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
