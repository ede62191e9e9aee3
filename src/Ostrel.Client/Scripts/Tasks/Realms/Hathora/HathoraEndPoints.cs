namespace Tasks.Realms.Hathora;

/// <summary>
/// The hosting provider's regions, in the order every per-region table keeps, each with the host its pings go to.
/// The region names are the keys of the ping table the back end receives.
/// </summary>
public static class HathoraEndPoints
{
    // Pings stay on this machine: nothing is sent to an outside provider.
    private const string LocalPingHost = "127.0.0.1";

    public static readonly (string Region, string Host)[] Hosts =
    [
        ("Seattle", LocalPingHost),
        ("Los_Angeles", LocalPingHost),
        ("Dallas", LocalPingHost),
        ("Chicago", LocalPingHost),
        ("Washington_DC", LocalPingHost),
        ("Sao_Paulo", LocalPingHost),
        ("London", LocalPingHost),
        ("Frankfurt", LocalPingHost),
        ("Johannesburg", LocalPingHost),
        ("Dubai", LocalPingHost),
        ("Mumbai", LocalPingHost),
        ("Tokyo", LocalPingHost),
        ("Sydney", LocalPingHost),
        ("Singapore", LocalPingHost),
    ];
}
