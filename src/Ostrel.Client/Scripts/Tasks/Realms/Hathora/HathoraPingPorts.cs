namespace Tasks.Realms.Hathora;

/// <summary>
/// The UDP ports the region pings go to: the hosting provider's (10000, then 443), or a local echo that stands for
/// every region on one port.
/// </summary>
public sealed record HathoraPingPorts(int Primary, int Fallback)
{
    /// <summary>The provider's ping ports.</summary>
    public static readonly HathoraPingPorts Provider = new(10000, 443);

    /// <summary>
    /// The ports a measurement uses when it is given none: the provider's, unless the application entry points the
    /// pings at the echo of the back end it talks to.
    /// </summary>
    public static HathoraPingPorts Configured { get; set; } = Provider;

    /// <summary>One echo that answers on <paramref name="echoPort"/> in place of both provider ports.</summary>
    public static HathoraPingPorts Echo(int echoPort) => new(echoPort, echoPort);
}
