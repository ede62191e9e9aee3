/*
 * Reports where an entity ended its knock-back, as a raw id and an x/z pair that fill the 16
 * declared bytes.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's knock-back ended.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct KnockBackFinishEventVO : IEntityEventVO
{
    /// <summary>
    /// Sets only the id; both coordinates stay 0 until assigned.
    /// </summary>
    public KnockBackFinishEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float current_x;

    [FieldOffset(12)]
    public float current_z;

    public readonly UniqueId EntityId => entity_id;
}
