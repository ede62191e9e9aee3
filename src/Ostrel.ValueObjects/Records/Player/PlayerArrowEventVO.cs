using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: show or hide a direction arrow to an entity or a position.</summary>
[StructLayout(LayoutKind.Explicit, Size = 20)]
public struct PlayerArrowEventVO
{
    [FieldOffset(0)]
    public bool is_on;

    [FieldOffset(4)]
    public long target_id;

    [FieldOffset(12)]
    public float x;

    [FieldOffset(16)]
    public float z;
}
