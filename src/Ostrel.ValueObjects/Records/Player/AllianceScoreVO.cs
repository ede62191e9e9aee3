using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>One alliance's headquarters health and score, in the initial message.</summary>
[StructLayout(LayoutKind.Explicit, Size = 16)]
public struct AllianceScoreVO
{
    [FieldOffset(0)]
    public long alliance_id;

    [FieldOffset(8)]
    public float hq_health_percent;

    [FieldOffset(12)]
    public ushort score;
}
