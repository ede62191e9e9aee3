using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: open or close a client interface. Naturally aligned, so 16 bytes rather than 12.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct UIEventVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public bool open;
}
