/*
 * Lays out an entity's owner, alliance and guild as a 32-byte record: four 8-byte ids with no gaps
 * between them.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Who owns an entity, and its alliance and guild.</summary>
[StructLayout(LayoutKind.Explicit, Size = 32)]
public struct OwnershipEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public long owner_uid;

    [FieldOffset(16)]
    public long alliance_id;

    [FieldOffset(24)]
    public long guild_id;

    /// <summary>
    /// A field cannot implement an interface property, so this one forwards to it.
    /// </summary>
    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
