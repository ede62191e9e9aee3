namespace Qo.ValueObjects;

/// <summary>Reads the state message header.</summary>
public static class RealmHeaderVOUtils
{
    public static RealmVOType GetVOType(RealmVOHeader header) => (RealmVOType)header.payload_type;

    /// <summary>
    /// Compares two wire simulation times, which carry only the low 32 bits of the realm's milliseconds and so
    /// wrap after 2^32 ms (about 49.7 days): negative when <paramref name="simTimeMs"/> is earlier than
    /// <paramref name="otherSimTimeMs"/>, zero when equal, positive when later. Times are taken as points on a ring,
    /// the nearer way round deciding, so a time up to 2^31 - 1 ms ahead counts as later even across the wrap.
    /// Limit: a realm that restarts after running more than 2^31 ms (about 24.8 days) can send a time that
    /// looks later than the last one seen, and the restart is then not detected by the time alone.
    /// </summary>
    public static int CompareSimTimeMs(uint simTimeMs, uint otherSimTimeMs) => unchecked((int)(simTimeMs - otherSimTimeMs));
}
