/*
 * Carries one statistic value for one owner, with stat_type saying which statistic it is.
 */
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>A hero's match statistic changed.</summary>
[StructLayout(LayoutKind.Explicit, Size = 12)]
public struct AllianceHeroStatGameEventVO : IGameEventVO
{
    [FieldOffset(0)]
    public long owner_id;

    [FieldOffset(8)]
    public ushort stat_value;

    /// <summary>
    /// Byte 10; one padding byte follows.
    /// </summary>
    [FieldOffset(10)]
    public byte stat_type;
}
