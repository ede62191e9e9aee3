/*
 * Describes an entity already present when the initial message is built, with a single position
 * where SpawningEntityVO has a source and a position.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One entity that exists in the realm, in the initial message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 44)]
public struct ExistingEntityVO
{
    [FieldOffset(0)]
    public long archetype_hash;

    [FieldOffset(8)]
    public long id;

    [FieldOffset(16)]
    public long group_id;

    [FieldOffset(24)]
    public float duration_sec;

    [FieldOffset(28)]
    public float vo_rotation;

    /// <summary>
    /// Offsets match SpawningEntityVO only up to byte 31; from here on they differ.
    /// </summary>
    [FieldOffset(32)]
    public float vo_x;

    [FieldOffset(36)]
    public float vo_z;

    [FieldOffset(40)]
    public short level;

    [FieldOffset(42)]
    public bool is_on_tilemap;
}
