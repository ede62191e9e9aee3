/*
 * Carries the same toast fields as ToastGameEventVO, but as a payload inside PlayerEventVO.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: a notice for the player's screen.</summary>
[StructLayout(LayoutKind.Explicit, Size = 44)]
public struct ToastPlayerEventVO
{
    [FieldOffset(0)]
    public long toast_hash;

    [FieldOffset(8)]
    public long attacker_archetype_hash;

    [FieldOffset(16)]
    public long target_archetype_hash;

    [FieldOffset(24)]
    public long attacker_hero_id;

    [FieldOffset(32)]
    public long target_hero_id;

    [FieldOffset(40)]
    public ushort value_1;

    /// <summary>
    /// Ends at byte 43, so the record fills the whole 44-byte payload area and can't grow without
    /// enlarging PlayerEventVO.
    /// </summary>
    [FieldOffset(42)]
    public ushort value_2;
}
