namespace Ostrel.Backend.Http;

/// <summary>What the pipeline checks before a route's handler runs.</summary>
[Flags]
public enum RouteChecks
{
    None = 0,

    /// <summary>A live session cookie is required (401 otherwise).</summary>
    Session = 1,

    /// <summary>A GET whose "YRA-Statics-CRC" differs from the served checksum answers code 2.</summary>
    StaticData = 2,

    /// <summary>A "YRA-Client-Version" whose major number is below the minimum answers code 12.</summary>
    ClientVersion = 4,

    /// <summary>While maintenance is on, the request answers code 13.</summary>
    Maintenance = 8,

    /// <summary>Every client-wide check, without a session.</summary>
    Public = StaticData | ClientVersion | Maintenance,

    /// <summary>Every client-wide check and a session: the usual route.</summary>
    Player = Public | Session,
}
