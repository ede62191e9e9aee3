using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: the hero picked up currency or gear.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct PickUpLootPlayerEventVO
{
    [FieldOffset(0)]
    public long currency_hash;

    [FieldOffset(8)]
    public long gear_hash;

    [FieldOffset(16)]
    public ushort amount;

    [FieldOffset(18)]
    public byte rarity;
}
