/*
 * Lays out the contents of one loot drop as a 28-byte record with fixed offsets.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>What a loot drop holds.</summary>
[StructLayout(LayoutKind.Explicit, Size = 28)]
public struct LootDropEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public long currency_hash;

    [FieldOffset(16)]
    public long gear_hash;

    [FieldOffset(24)]
    public ushort amount;

    /// <summary>
    /// Follows the two bytes of amount; byte 27 after it belongs to no field.
    /// </summary>
    [FieldOffset(26)]
    public byte rarity;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
