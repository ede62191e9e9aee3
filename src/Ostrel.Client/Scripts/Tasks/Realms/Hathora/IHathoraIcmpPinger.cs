using System.Net;

namespace Tasks.Realms.Hathora;

/// <summary>Name resolution and ICMP echo requests to the ping hosts, behind one seam: raw ICMP needs rights not every machine grants.</summary>
public interface IHathoraIcmpPinger
{
    /// <summary>The host's addresses; throws when it cannot be resolved.</summary>
    Task<IPAddress[]> Resolve(string host);

    /// <summary>One echo request; the reply's round trip in milliseconds, or a negative value without a reply.</summary>
    Task<long> Ping(IPAddress address, CancellationToken cancellation);
}
