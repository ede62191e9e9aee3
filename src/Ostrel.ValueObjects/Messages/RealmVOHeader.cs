using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>The start of every state message: the simulation time in ms (its low 32 bits) and the payload type.</summary>
[StructLayout(LayoutKind.Explicit, Size = 8)]
public struct RealmVOHeader
{
    /// <summary>Keeps only the low 32 bits of the simulation time, as the wire does.</summary>
    public RealmVOHeader(long simTimeMs, RealmVOType payloadType)
    {
        sim_time_ms = unchecked((uint)simTimeMs);
        payload_type = (byte)payloadType;
    }

    [FieldOffset(0)]
    public uint sim_time_ms;

    [FieldOffset(4)]
    public byte payload_type;
}
