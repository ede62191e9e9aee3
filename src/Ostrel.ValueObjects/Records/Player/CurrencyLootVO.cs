/*
 * Pairs a currency's hash with an amount from 0 to 65535.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One currency the hero carries.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct CurrencyLootVO
{
    [FieldOffset(0)]
    public long currency_hash;

    [FieldOffset(8)]
    public ushort amount;
}
