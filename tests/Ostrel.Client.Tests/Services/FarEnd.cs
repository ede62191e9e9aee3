using System.Net;
using LiteNetLib;

namespace Ostrel.Client.Tests.Services;

/// <summary>
/// A plain transport listener on the loopback as the other end of a client socket: admits requests with its key,
/// keeps what it receives in order of arrival, and sends or drops on the test's word. Polled by the test's thread.
/// </summary>
internal sealed class FarEnd : IDisposable
{
    public const string Key = "far-end-key";

    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;

    public FarEnd()
    {
        _manager = new NetManager(_listener) { UnconnectedMessagesEnabled = false };
        _listener.ConnectionRequestEvent += request => request.AcceptIfKey(Key);
        _listener.PeerConnectedEvent += peer => Peer = peer;
        _listener.NetworkReceiveEvent += (_, reader, _, method) => Received.Add((reader.GetRemainingBytes(), method));
        if (!_manager.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0))
        {
            throw new InvalidOperationException("The far end did not start.");
        }
    }

    public int Port => _manager.LocalPort;

    public string Address => "127.0.0.1:" + Port;

    public NetPeer? Peer { get; private set; }

    /// <summary>Every message received, with the delivery method it came by.</summary>
    public List<(byte[] Bytes, DeliveryMethod Method)> Received { get; } = [];

    public void Send(byte[] bytes) => Peer!.Send(bytes, DeliveryMethod.ReliableOrdered);

    public void Drop() => Peer!.Disconnect();

    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();
}
