/*
 * Puts a player's statistics first, then the owner, alliance and hero ids and the revive time.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One player's match statistics, in the initial message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 60)]
public struct PlayerGameStatsVO
{
    /// <summary>
    /// Has 32 bytes before owner_id, the room sixteen 16-bit values need.
    /// </summary>
    [FieldOffset(0)]
    public FixedUInt16Array16 stats;

    [FieldOffset(32)]
    public long owner_id;

    [FieldOffset(40)]
    public long alliance_id;

    [FieldOffset(48)]
    public long hero_id;

    [FieldOffset(56)]
    public float revive_sec;
}
