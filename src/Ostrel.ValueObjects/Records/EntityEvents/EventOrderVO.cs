using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One entry of the order in which a tick's events were raised: the index into the array of its kind, and the kind.</summary>
[StructLayout(LayoutKind.Explicit, Size = 4)]
public struct EventOrderVO
{
    [FieldOffset(0)]
    public ushort event_index;

    [FieldOffset(2)]
    public byte event_type;
}
