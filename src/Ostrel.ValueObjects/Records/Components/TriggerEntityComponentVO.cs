using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A trigger's state and progress as a whole percentage.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct TriggerEntityComponentVO : IEntityComponentVO
{
    [FieldOffset(0)]
    public long id;

    [FieldOffset(8)]
    public byte trigger_state;

    [FieldOffset(9)]
    public byte trigger_progress;

    long IEntityComponentVO.id
    {
        get => id;
        set => id = value;
    }
}
