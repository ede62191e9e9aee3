/*
 * Lays out four one-byte flags and a brush number after the entity id, in a 16-byte record.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>An entity's status flags and the brush area it stands in.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct StatusEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public bool immortal;

    [FieldOffset(9)]
    public bool invulnerable;

    [FieldOffset(10)]
    public bool stunned;

    [FieldOffset(11)]
    public bool invisible;

    /// <summary>
    /// Bytes 13 to 15 after this field are unused, which keeps the record at 16 bytes.
    /// </summary>
    [FieldOffset(12)]
    public byte brushId;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
