using System.Net;
using System.Net.Sockets;

namespace Ostrel.TestSupport;

public static class FreePort
{
    /// <summary>A UDP port on the loopback that nothing used a moment ago.</summary>
    public static int Pick()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
