/*
 * Describes the play zone's position, two radii, duration and flags for a change during the match.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The play zone moved or started a new phase.</summary>
[StructLayout(LayoutKind.Explicit, Size = 24)]
public struct PlayZoneGameEventVO : IGameEventVO
{
    [FieldOffset(0)]
    public float x;

    [FieldOffset(4)]
    public float z;

    [FieldOffset(8)]
    public float inner_radius;

    [FieldOffset(12)]
    public float outer_radius;

    /// <summary>
    /// Sits at offset 16 here but at 20 in PlayZoneGameModeComponentVO, so the two layouts aren't
    /// interchangeable.
    /// </summary>
    [FieldOffset(16)]
    public float duration_sec;

    [FieldOffset(20)]
    public bool is_climatic;

    [FieldOffset(21)]
    public bool is_shrinking;
}
