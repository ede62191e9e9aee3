/*
 * Gives the play zone as it stands in the initial message, adding elapsed time and a state byte to
 * what PlayZoneGameEventVO carries.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The play zone's full state, in the initial message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 28)]
public struct PlayZoneGameModeComponentVO : IGameModeComponentVO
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
    /// Pushes duration_sec four bytes later than in PlayZoneGameEventVO.
    /// </summary>
    [FieldOffset(16)]
    public float elapsed_time_sec;

    [FieldOffset(20)]
    public float duration_sec;

    [FieldOffset(24)]
    public byte state;

    /// <summary>
    /// Bytes 26 and 27 after it are padding.
    /// </summary>
    [FieldOffset(25)]
    public bool is_climatic;
}
