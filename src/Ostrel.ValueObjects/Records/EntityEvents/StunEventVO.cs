/*
 * Covers both the start and the end of a stun, told apart by one flag.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity was stunned or released.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct StunEventVO : IEntityEventVO
{
    /// <summary>
    /// is_stunned begins false, so it must be set to report a stun.
    /// </summary>
    public StunEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public bool is_stunned;

    public readonly UniqueId EntityId => entity_id;
}
