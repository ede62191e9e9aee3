/*
 * Carries the hero's id, speed, position, experience figures and two state bytes for the receiving
 * player.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The receiving player's changing values, in the delta player message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 36)]
public struct PlayerDeltaVO
{
    /// <summary>
    /// At offset 0 here but 16 in PlayerFullVO, which puts two other ids first.
    /// </summary>
    [FieldOffset(0)]
    public long hero_id;

    [FieldOffset(8)]
    public float speed;

    [FieldOffset(12)]
    public float vo_x;

    [FieldOffset(16)]
    public float vo_z;

    [FieldOffset(20)]
    public int current_level_xp;

    [FieldOffset(24)]
    public int next_level_xp;

    [FieldOffset(28)]
    public int total_xp;

    [FieldOffset(32)]
    public byte match_result_state;

    /// <summary>
    /// Bytes 34 and 35 after it are padding.
    /// </summary>
    [FieldOffset(33)]
    public byte hero_state;
}
