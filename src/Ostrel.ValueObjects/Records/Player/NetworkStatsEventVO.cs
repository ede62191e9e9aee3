using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>Player event payload: a packet loss figure of the player's connection.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct NetworkStatsEventVO
{
    [FieldOffset(0)]
    public long packetLoss;
}
