/*
 * Resolves a host through DNS and times one ICMP echo in milliseconds, giving -1 when no
 * successful reply came.
 */
using System.Net;
using System.Net.NetworkInformation;

namespace Tasks.Realms.Hathora;

/// <summary>The platform's name resolution and ICMP echo.</summary>
public sealed class HathoraIcmpPinger : IHathoraIcmpPinger
{
    private const int ReplyTimeoutMs = 2000;

    public Task<IPAddress[]> Resolve(string host) => Dns.GetHostAddressesAsync(host);

    public async Task<long> Ping(IPAddress address, CancellationToken cancellation)
    {
        using var ping = new Ping();
        try
        {
            // A reply within the same millisecond gives 0, so only a negative result means
            // failure. Cancellation is not turned into -1: its exception passes the catch and
            // reaches the caller.
            PingReply reply = await ping.SendPingAsync(address, TimeSpan.FromMilliseconds(ReplyTimeoutMs), cancellationToken: cancellation).ConfigureAwait(false);
            return reply.Status == IPStatus.Success ? reply.RoundtripTime : -1;
        }
        catch (PingException)
        {
            return -1;
        }
    }
}
