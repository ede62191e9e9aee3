/*
 * Holds one gear item's hash, amount and rarity; the first two fields are laid out like
 * CurrencyLootVO.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One gear item the hero carries.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct GearLootVO
{
    [FieldOffset(0)]
    public long gear_hash;

    [FieldOffset(8)]
    public ushort amount;

    [FieldOffset(10)]
    public byte rarity;
}
