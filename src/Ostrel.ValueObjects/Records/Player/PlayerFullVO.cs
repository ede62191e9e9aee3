using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The receiving player's identity and revive state, in the full player message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 32)]
public struct PlayerFullVO
{
    [FieldOffset(0)]
    public long owner_id;

    [FieldOffset(8)]
    public long alliance_id;

    [FieldOffset(16)]
    public long hero_id;

    [FieldOffset(24)]
    public float revive_sec;

    [FieldOffset(28)]
    public bool afk_enabled;
}
