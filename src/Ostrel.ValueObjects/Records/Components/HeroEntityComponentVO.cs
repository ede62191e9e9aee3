/*
 * Lays out what identifies a hero on display as a 68-byte record: four 8-byte values, the title
 * level, then the name.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A hero's decorations, title level and display name.</summary>
[StructLayout(LayoutKind.Explicit, Size = 68)]
public struct HeroEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public long avatar_hash;

    [FieldOffset(16)]
    public long border_hash;

    [FieldOffset(24)]
    public long emblem_hash;

    [FieldOffset(32)]
    public int title_level;

    /// <summary>
    /// The name is stored inline, not as a reference, and has the 32 bytes from 36 to 68.
    /// </summary>
    [FieldOffset(36)]
    public FixedBytes32 hero_name;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
