/*
 * Packs the hero count, three one-byte mode codes and two rule flags into 8 bytes.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The realm's game mode settings, in the initial message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct GameModeVO
{
    [FieldOffset(0)]
    public ushort num_heroes;

    [FieldOffset(2)]
    public byte realm_mode;

    [FieldOffset(3)]
    public byte pvp_mode;

    [FieldOffset(4)]
    public byte match_type;

    [FieldOffset(5)]
    public bool use_hero_skill_locks;

    /// <summary>
    /// Last field, at byte 6; byte 7 is padding.
    /// </summary>
    [FieldOffset(6)]
    public bool keep_loot_on_death;
}
