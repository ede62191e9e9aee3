/*
 * Lays out a teleporter's one-byte state after its entity id.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A teleporter's state.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct TeleporterEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    /// <summary>
    /// Uses one byte; bytes 9 to 11 belong to no field.
    /// </summary>
    [FieldOffset(8)]
    public byte state;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
