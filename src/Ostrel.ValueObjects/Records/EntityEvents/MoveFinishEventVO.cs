/*
 * Reports the x/z at which an entity's move ended, with the same field offsets and types as
 * KnockBackFinishEventVO.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity finished its move.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct MoveFinishEventVO : IEntityEventVO
{
    /// <summary>
    /// Both coordinates stay 0 until assigned.
    /// </summary>
    public MoveFinishEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float x;

    [FieldOffset(12)]
    public float z;

    public readonly UniqueId EntityId => entity_id;
}
