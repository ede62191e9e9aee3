using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Ostrel.TestSupport;

/// <summary>The addresses of this machine, for tests that check what the network can reach.</summary>
public static class NetworkAddresses
{
    /// <summary>An IPv4 address of an interface that is up and is not the loopback; none on a machine without one.</summary>
    public static IPAddress? FirstExternalIPv4() =>
        NetworkInterface.GetAllNetworkInterfaces()
            .Where(n => n.OperationalStatus == OperationalStatus.Up)
            .SelectMany(n => n.GetIPProperties().UnicastAddresses)
            .Select(a => a.Address)
            .FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a));
}
