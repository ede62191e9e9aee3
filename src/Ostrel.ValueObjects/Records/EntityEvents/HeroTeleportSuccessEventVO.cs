/*
 * Lays out a finished teleport in 20 bytes; the constructor takes the hero and the in-realm flag,
 * leaving x and z at 0.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The hero's teleport succeeded, inside this realm or out of it.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct HeroTeleportSuccessEventVO : IEntityEventVO
{
    public HeroTeleportSuccessEventVO(UniqueId entityId, bool inRealm)
    {
        entity_id = entityId.ID;
        in_realm = inRealm;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public bool in_realm;

    /// <summary>
    /// Starts at 12, not 9, which keeps the float on a 4-byte boundary.
    /// </summary>
    [FieldOffset(12)]
    public float x;

    [FieldOffset(16)]
    public float z;

    public readonly UniqueId EntityId => entity_id;

    public readonly bool InRealm => in_realm;
}
