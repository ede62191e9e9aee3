using System.Net;

namespace Qo.RealmHost.Connection;

/// <summary>Where the connection service listens, and the key it admits until the realm's own key is set.</summary>
public sealed record ClientConnectionSettings
{
    /// <summary>The key connections must present before a game server hands over the realm's key.</summary>
    public const string DefaultConnectionKey = "TulipEx";

    /// <summary>Every local address, as a dedicated realm server listens.</summary>
    public static ClientConnectionSettings AllAddresses { get; } = new();

    /// <summary>This machine only, as a realm embedded in a client listens: nobody on the network can reach it.</summary>
    public static ClientConnectionSettings LoopbackOnly { get; } = new() { ListenAddressIPv4 = IPAddress.Loopback, ListenAddressIPv6 = IPAddress.IPv6Loopback };

    public IPAddress ListenAddressIPv4 { get; init; } = IPAddress.Any;

    public IPAddress ListenAddressIPv6 { get; init; } = IPAddress.IPv6Any;

    public string DefaultAuthKey { get; init; } = DefaultConnectionKey;

    /// <summary>
    /// The port to listen on, 0 for any free one; unset, the process setting "PORT" decides. Several hosts in one
    /// process each listen on a port of their own.
    /// </summary>
    public int? ListenPort { get; init; }

    /// <summary>The clock that times the simulated latency of the network-trouble developer command.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    // The key is a credential: keep it out of anything that prints the settings.
    public override string ToString() => $"ClientConnectionSettings (listening on {ListenAddressIPv4} and {ListenAddressIPv6})";
}
