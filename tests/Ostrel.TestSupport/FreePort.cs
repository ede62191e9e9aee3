using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Ostrel.TestSupport;

/// <summary>
/// A UDP port for a host that reads its port from a setting and binds it later. A host that can take port 0 should:
/// the system then picks the port in the bind itself. A port picked by binding port 0 comes from the system's
/// ephemeral range, where any other socket binding port 0 may be handed it again before the host binds; so the pick
/// comes from below that range, where only explicit binds land, and no port is handed out twice in a process.
/// </summary>
public static class FreePort
{
    /// <summary>The lowest port picked: clear of the registered ports that services commonly listen on.</summary>
    private const int Lowest = 20000;

    private static readonly object Gate = new();
    private static readonly HashSet<int> Handed = [];
    private static readonly Random Spread = new(Environment.ProcessId ^ Environment.TickCount);

    /// <summary>A UDP port on the loopback that nothing uses now and that no bind to port 0 is handed.</summary>
    public static int Pick()
    {
        int below = EphemeralLowest();
        lock (Gate)
        {
            if (below - Lowest >= 1000)
            {
                int span = below - Lowest;
                int start = Spread.Next(span);
                for (int i = 0; i < span; i++)
                {
                    int port = Lowest + ((start + i) % span);
                    if (!Handed.Contains(port) && IsFree(port))
                    {
                        Handed.Add(port);
                        return port;
                    }
                }
            }

            // No room below the ephemeral range on this machine: the system's own pick, never twice in a process.
            while (true)
            {
                using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                int port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
                if (Handed.Add(port))
                {
                    return port;
                }
            }
        }
    }

    private static bool IsFree(int port)
    {
        try
        {
            using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The first port of the system's ephemeral range (Linux); the common default where it cannot be read.</summary>
    private static int EphemeralLowest()
    {
        const int CommonDefault = 32768;
        try
        {
            string[] range = File.ReadAllText("/proc/sys/net/ipv4/ip_local_port_range")
                .Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return range.Length >= 1 && int.TryParse(range[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int low) ? low : CommonDefault;
        }
        catch (IOException)
        {
            return CommonDefault;
        }
        catch (UnauthorizedAccessException)
        {
            return CommonDefault;
        }
    }
}
