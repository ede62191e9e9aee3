/*
 * Gives the connection service's peer map a key compared by value, so a peer is found by its
 * current endpoint.
 */
using System.Net;

namespace Qo.RealmHost.Connection;

public sealed partial class ClientConnectionService
{
    /// <summary>A remote endpoint as the key of the peer map: equal when address and port are equal.</summary>
    public readonly struct IP : IEquatable<IP>
    {
        private readonly IPAddress _address;
        private readonly int _port;

        public IP(IPAddress address, int port)
        {
            _address = address;
            _port = port;
        }

        public IPAddress Address => _address;

        public int Port => _port;

        /// <summary>
        /// Copies address and port at that moment: when a peer's address changes, its entry must be
        /// removed under the previous endpoint and added anew.
        /// </summary>
        public static implicit operator IP(IPEndPoint endPoint) => new(endPoint.Address, endPoint.Port);

        public static bool operator ==(IP left, IP right) => left.Equals(right);

        public static bool operator !=(IP left, IP right) => !left.Equals(right);

        /// <summary>
        /// The two-argument call is object.Equals, which compares addresses by value and tolerates
        /// the null of a default key.
        /// </summary>
        public bool Equals(IP other) => _port == other._port && Equals(_address, other._address);

        public override bool Equals(object? obj) => obj is IP other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(_address, _port);

        public override string ToString() => _address + ":" + _port;
    }
}
