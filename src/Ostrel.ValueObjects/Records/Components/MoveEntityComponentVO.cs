using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The point an entity is moving to (its move destination, not its position).</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct MoveEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public float x;

    [FieldOffset(12)]
    public float z;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
