/*
 * Wraps a LiteNetLib client so a test can act as a player's connection. The constructor attaches
 * the handlers and starts the socket; Connect then stores the peer that Send and Disconnect use,
 * so it must come first. Connected, Received and the other records change only while PollEvents
 * runs, so a test has to keep polling to see anything arrive.
 */
using System.Net;
using LiteNetLib;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A realm client's transport on the loopback: connects with a key, sends command messages, keeps what it receives.</summary>
internal sealed class LoopbackClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private NetPeer? _peer;

    public LoopbackClient(int localPort = 0, IPAddress? bindAddress = null)
    {
        // Four attempts 50 ms apart make a connection that gets no answer fail in a fraction of a
        // second.
        _manager = new NetManager(_listener) { ReconnectDelay = 50, MaxConnectAttempts = 4 };
        _listener.PeerConnectedEvent += _ => Connected = true;
        _listener.PeerDisconnectedEvent += (_, info) => DisconnectReasons.Add(info.Reason);
        _listener.NetworkReceiveEvent += (_, reader, channel, method) =>
        {
            // Copies the payload out of the reader, so the kept message does not depend on the
            // reader's buffer.
            Received.Add(reader.GetRemainingBytes());
            // Added together with Received, so the same index in both lists describes one message.
            Channels.Add((channel, method));
        };
        // With localPort 0 the system picks a free port, which LocalPort then reports.
        Assert.True(_manager.Start(bindAddress ?? IPAddress.Loopback, IPAddress.IPv6Loopback, localPort));
    }

    /// <summary>
    /// Stays true after a disconnect; DisconnectReasons shows the loss.
    /// </summary>
    public bool Connected { get; private set; }

    public List<DisconnectReason> DisconnectReasons { get; } = [];

    public List<byte[]> Received { get; } = [];

    public List<(byte Channel, DeliveryMethod Method)> Channels { get; } = [];

    public int LocalPort => _manager.LocalPort;

    public void Connect(int port, string key) => _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, port), key);

    public void Connect(IPEndPoint endPoint, string key) => _peer = _manager.Connect(endPoint, key);

    public void Send(byte[] message) => _peer!.Send(message, DeliveryMethod.ReliableOrdered);

    public void Disconnect() => _peer!.Disconnect();

    public void PollEvents() => _manager.PollEvents();

    /// <summary>Goes away without a word, as a crashed client does.</summary>
    public void Vanish() => _manager.Stop(false);

    /// <summary>
    /// Unlike Vanish, this tells a connected peer that the client is leaving.
    /// </summary>
    public void Dispose() => _manager.Stop();
}
