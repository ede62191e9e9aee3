namespace Util;

/// <summary>What environment discovery chose for this process.</summary>
public static class DiscoveryUtils
{
    /// <summary>
    /// The region code in use, sent as "YRA-Region-Code"; empty until discovery chose a region. Main thread only:
    /// the start-up sequence writes it once per start, the REST client reads it.
    /// </summary>
    public static string region = string.Empty;
}
