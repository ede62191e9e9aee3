/*
 * Describes an entity as it spawns, with a source x/z as well as its x/z, which makes it 8 bytes
 * longer than ExistingEntityVO.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One entity spawned in the tick, in every player message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 52)]
public struct SpawningEntityVO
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
    /// The source pair comes first, so vo_x sits at 40 here but at 32 in ExistingEntityVO.
    /// </summary>
    [FieldOffset(32)]
    public float vo_source_x;

    [FieldOffset(36)]
    public float vo_source_z;

    [FieldOffset(40)]
    public float vo_x;

    [FieldOffset(44)]
    public float vo_z;

    [FieldOffset(48)]
    public short level;

    [FieldOffset(50)]
    public bool is_on_tilemap;
}
