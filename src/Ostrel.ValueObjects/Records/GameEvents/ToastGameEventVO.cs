/*
 * Carries a toast's hash, attacker and target ids and two numbers, at the same offsets as
 * ToastPlayerEventVO.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A toast for every player.</summary>
[StructLayout(LayoutKind.Explicit, Size = 44)]
public struct ToastGameEventVO : IGameEventVO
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

    /// <summary>
    /// Signed here but unsigned in ToastPlayerEventVO: the bits of -1 would read there as 65535.
    /// </summary>
    [FieldOffset(40)]
    public short value_1;

    [FieldOffset(42)]
    public short value_2;
}
