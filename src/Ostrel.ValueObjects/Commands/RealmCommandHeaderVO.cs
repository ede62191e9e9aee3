using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The first 4 bytes of every command message; read as one little-endian 32-bit value, the type is in the high half and the group in the low half.</summary>
[StructLayout(LayoutKind.Explicit, Size = 4)]
public struct RealmCommandHeaderVO
{
    public RealmCommandHeaderVO(RealmCommandGroup group, RealmCommandType type)
    {
        uint value = ((uint)type << 16) | ((uint)group & 0xFFFF);
        command_group = (ushort)value;
        command_type = (ushort)(value >> 16);
    }

    [FieldOffset(0)]
    public ushort command_group;

    [FieldOffset(2)]
    public ushort command_type;

    public readonly RealmCommandGroup CommandGroup => (RealmCommandGroup)command_group;

    public readonly RealmCommandType CommandType => (RealmCommandType)command_type;
}
