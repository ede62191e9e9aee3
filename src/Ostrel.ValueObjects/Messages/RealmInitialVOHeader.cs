using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Follows the state header in the initial message only: the realm build version and the protocol version.</summary>
[StructLayout(LayoutKind.Explicit, Size = 66)]
public struct RealmInitialVOHeader
{
    [FieldOffset(0)]
    public FixedText64 realm_version;

    [FieldOffset(64)]
    public byte vo_major_version;

    [FieldOffset(65)]
    public byte vo_minor_version;
}
