/*
 * Lays out a move change as one long and six floats, 8 + 24 = 32 bytes with no gap. The
 * constructor sets only the entity, so position, facing, speed and duration are 0 until the caller
 * fills them.
 */
using Qo.DataTypes;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The entity's direct (joystick) move changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 32)]
public struct DirectMoveUpdateEventVO : IEntityEventVO
{
    public DirectMoveUpdateEventVO(UniqueId entityId)
    {
        entity_id = entityId.ID;
    }

    [FieldOffset(0)]
    public long entity_id;

    [FieldOffset(8)]
    public float x;

    [FieldOffset(12)]
    public float z;

    [FieldOffset(16)]
    public float facing_x;

    [FieldOffset(20)]
    public float facing_z;

    [FieldOffset(24)]
    public float speed;

    [FieldOffset(28)]
    public float max_duration_sec;

    public readonly UniqueId EntityId => entity_id;
}
