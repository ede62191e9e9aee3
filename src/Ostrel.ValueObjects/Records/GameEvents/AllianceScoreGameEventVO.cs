/*
 * Reports an alliance's headquarters health and score, using the same offsets and types as
 * AllianceScoreVO in the initial message.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>An alliance's score or headquarters health changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct AllianceScoreGameEventVO : IGameEventVO
{
    [FieldOffset(0)]
    public long alliance_id;

    [FieldOffset(8)]
    public float hq_percent_health;

    [FieldOffset(12)]
    public ushort score;
}
