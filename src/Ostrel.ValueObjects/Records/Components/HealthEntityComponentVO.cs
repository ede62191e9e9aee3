/*
 * Lays out one entity's health as a 20-byte record: an 8-byte id and three 4-byte integers.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>An entity's health values.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct HealthEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public int current_health;

    [FieldOffset(12)]
    public int max_health;

    /// <summary>
    /// Ends exactly at byte 20, so a further field needs a larger Size.
    /// </summary>
    [FieldOffset(16)]
    public int health_regen;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
