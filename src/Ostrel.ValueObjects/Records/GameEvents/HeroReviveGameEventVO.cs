using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A player's hero will revive after a delay.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct HeroReviveGameEventVO : IGameEventVO
{
    [FieldOffset(0)]
    public long owner_id;

    [FieldOffset(8)]
    public float revive_sec;
}
