using System.Buffers;
using System.Net.Sockets;
using System.Net;
using LiteNetLib;
using Qo.DataTypes;
using Qo.RealmHost.Commands;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.RealmHost.Connection;

/// <summary>
/// The realm side of the player transport. Admits connections that present the connection key, turns each
/// received packet into a realm command, binds each connection to the owner it subscribed as, turns a lost
/// connection into an unsubscribe, and sends every player its queued state messages.
/// The library's receive thread only queues events; they are handled here, on the realm thread, in <see cref="Update"/>.
/// Only the acknowledgements of the messages sent, which a <see cref="Flush"/> waits for, are counted on the library's thread itself.
/// </summary>
/// <remarks>
/// A connection speaks for the owner it subscribed as and for no other: it may unsubscribe only that owner, and
/// subscribing as another owner ends its subscription as the first. The key ships with every client, so a client
/// that knows an owner's id can still subscribe as that owner; a newer subscription of an owner replaces the older
/// connection, which is how a player reconnects.
/// </remarks>
public sealed partial class ClientConnectionService : IClientConnectionService, INetEventListener
{
    // Packets the transport keeps for reuse: room for the reliable window (64 packets) of 128 players. At the
    // library's 1,000, 64 players' state messages in flight outran the pool, and each tick built about 7 KB of new
    // packets that were let go again once acknowledged. A pool holds only as many as were ever in flight at once.
    internal const int PacketsKeptForReuse = 64 * 128;

    private readonly Dictionary<UniqueId, ClientConnection> _clientConnections = [];
    private readonly Dictionary<IP, UniqueId> _clientPeerMap = [];
    private readonly List<ICommand> _pendingCommands = [];
    // The network-trouble simulation: the transport library simulates only in its own debug build, so the
    // service drops and holds back whole messages itself, both ways.
    private readonly Queue<HeldBackPacket> _heldBackReceives = new();
    private int _simulatedPacketLossPercent;
    private long _simulatedLatencyMs;
    private readonly ClientConnectionSettings _settings;
    private bool _isGameServerReady;
    private NetManager? _netServer;
    private string _authKey;

    public ClientConnectionService()
        : this(ClientConnectionSettings.AllAddresses)
    {
    }

    public ClientConnectionService(ClientConnectionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _authKey = settings.DefaultAuthKey;
    }

    /// <summary>Where the transport listens and which key it admits until the realm sets its own.</summary>
    public ClientConnectionSettings Settings => _settings;

    /// <summary>The port the transport listens on; 0 while it does not listen.</summary>
    public int LocalPort => _netServer?.LocalPort ?? 0;

    /// <summary>The transport itself; none before <see cref="Initialize"/> and after <see cref="Shutdown"/>.</summary>
    internal NetManager? NetServer => _netServer;

    /// <summary>Messages, sent or received, that the network-trouble simulation dropped.</summary>
    internal int SimulatedLosses { get; private set; }

    /// <summary>Received messages the simulated latency still holds back.</summary>
    internal int HeldBackReceives => _heldBackReceives.Count;

    /// <summary>Opens the listening transport on the settings' port, or without one the process setting <see cref="FeatureSettings.RealmPortToListenOn"/>.</summary>
    public bool Initialize()
    {
        int port = _settings.ListenPort ?? FeatureSettings.RealmPortToListenOn;
        if (port == 0 && _settings.ListenPort is null)
        {
            RealmLog.Error("The server port is NOT set, unable to initialize the connection service!");
            return false;
        }

        RealmLog.Info(Format("Realm listening for UDP connections on REALM port '{0}'...", port));
        var netServer = new NetManager(this)
        {
            UnconnectedMessagesEnabled = false,
            UnsyncedEvents = false,
            AutoRecycle = true,
            PacketPoolSize = PacketsKeptForReuse,
            AllowPeerAddressChange = true,
            // Each acknowledgement is counted where it arrives: polling for them would also hand out the commands
            // received meanwhile, in the middle of a teardown.
            UnsyncedDeliveryEvent = true,
        };

        if (!netServer.Start(_settings.ListenAddressIPv4, _settings.ListenAddressIPv6, port))
        {
            // A port that is taken would otherwise leave a host that believes it listens.
            RealmLog.Error(Format("Unable to listen for UDP connections on REALM port '{0}'!", port));
            return false;
        }

        _netServer = netServer;
        return true;
    }

    public void SetGameServerActive(bool isActive) => _isGameServerReady = isActive;

    public void Shutdown()
    {
        RealmLog.Info("Shutting down connection manager...");
        try
        {
            foreach (ClientConnection connection in _clientConnections.Values)
            {
                connection.DiscardPendingMessages();
            }

            _clientConnections.Clear();
            while (_heldBackReceives.TryDequeue(out HeldBackPacket held))
            {
                ArrayPool<byte>.Shared.Return(held.RentedBuffer);
            }

            _netServer?.Stop();
            _netServer = null;
        }
        catch (Exception exception)
        {
            RealmLog.Exception(exception);
        }
    }

    public void DequeueSocketCommandsInto(List<ICommand> commandBuffer)
    {
        if (_pendingCommands.Count > 0)
        {
            commandBuffer.AddRange(_pendingCommands);
            _pendingCommands.Clear();
        }
    }

    public void EnqueueDataToSendToPlayer(UniqueId ownerId, ReadOnlySpan<byte> messageBytes)
    {
        if (_clientConnections.TryGetValue(ownerId, out ClientConnection connection) && !IsSimulatedLoss())
        {
            connection.Enqueue(messageBytes, SimulatedDueMs());
        }
    }

    /// <summary>An empty key would admit anyone who sends none, so it is refused and the current key stays.</summary>
    public void SetAuthKey(string authKey)
    {
        if (string.IsNullOrEmpty(authKey))
        {
            RealmLog.Error("Refusing an empty connection key; the current key stays.");
            return;
        }

        _authKey = authKey;
    }

    public void SetNetworkTroubles(int packetLoss, int latency)
    {
        if (FeatureSettings.ServerEnvironment == ServerEnvironment.Production || _netServer is null)
        {
            return;
        }

        _simulatedPacketLossPercent = System.Math.Clamp(packetLoss, 0, 100);
        _simulatedLatencyMs = System.Math.Max(latency, 0);
        RealmLog.Info(Format("Network troubles simulation set to: latency {0}ms, packet loss {1}%", latency, packetLoss));
    }

    public void Update()
    {
        _netServer?.PollEvents();
        long nowMs = NowMs();
        while (_heldBackReceives.TryPeek(out HeldBackPacket held) && held.DueMs <= nowMs)
        {
            _heldBackReceives.Dequeue();
            try
            {
                // A peer gone meanwhile must not be bound to a player by a late subscribe.
                if (held.Peer.ConnectionState == ConnectionState.Connected)
                {
                    HandleReceived(held.Peer, held.RentedBuffer, held.Length);
                }
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(held.RentedBuffer);
            }
        }

        foreach (ClientConnection connection in _clientConnections.Values)
        {
            connection.SendPendingMessages(nowMs);
        }
    }

    /// <summary>
    /// Sends every queued message, then waits, at most <paramref name="limit"/>, until every player still connected
    /// has acknowledged every message sent to it: a host that closes right after its last messages would otherwise
    /// lose them, since a lost datagram is sent again only while the transport runs. Received commands are not
    /// handed out meanwhile.
    /// </summary>
    public void Flush(TimeSpan limit)
    {
        foreach (ClientConnection connection in _clientConnections.Values)
        {
            connection.SendPendingMessages();
        }

        if (_netServer is null)
        {
            return;
        }

        long end = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        _netServer.TriggerUpdate();
        while (HasUnacknowledgedMessages() && System.Diagnostics.Stopwatch.GetTimestamp() < end)
        {
            Thread.Sleep(1);
            _netServer.TriggerUpdate();
        }
    }

    public void OnConnectionRequest(ConnectionRequest request) => request.AcceptIfKey(_authKey);

    public void OnPeerConnected(NetPeer peer) => RealmLog.Info(Format("{0}:{1}. received new connection...", peer.Address, peer.Port));

    public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        if (IsSimulatedLoss())
        {
            return;
        }

        int length = reader.AvailableBytes;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(length);
        reader.GetRemainingBytesSpan().CopyTo(buffer);
        if (_simulatedLatencyMs > 0)
        {
            _heldBackReceives.Enqueue(new HeldBackPacket(peer, buffer, length, SimulatedDueMs()));
            return;
        }

        try
        {
            HandleReceived(peer, buffer, length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (disconnectInfo.Reason == DisconnectReason.Reconnect)
        {
            RealmLog.Info(Format("{0}:{1}: reconnection detected", peer.Address, peer.Port));
            return;
        }

        if (_clientPeerMap.TryRemove(peer, out UniqueId ownerId))
        {
            RealmLog.Warn(Format(
                "{0}:{1}: connection disconnected without unsubscribing player '{2}' reason '{3}'", peer.Address, peer.Port, ownerId, disconnectInfo.Reason));
            RemoveClientConnection(ownerId);
            _pendingCommands.Add(new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO(ownerId)));
        }
        else
        {
            RealmLog.Info(Format("{0}:{1}: disconnected after PROPERLY unsubscribing.", peer.Address, peer.Port));
        }
    }

    /// <summary>The peer keeps the owner it is bound to; a peer that never subscribed stays unbound.</summary>
    public void OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
        RealmLog.Info(Format("{0}: address changed detected from '{1}' scanning addresses...", peer, previousAddress));
        if (_clientPeerMap.TryRemove(previousAddress, out UniqueId ownerId))
        {
            _clientPeerMap[peer] = ownerId;
        }
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        RealmLog.Error(Format("Network error from '{0}' with error '{1}'", endPoint, socketError));

    public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
        RealmLog.Info(Format("Received discovery request from '{0}'", remoteEndPoint));

    public void OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    /// <summary>On the transport's thread: counts the acknowledgement for the connection that sent the message.</summary>
    public void OnMessageDelivered(NetPeer peer, object userData) => ClientConnection.CountDelivery(userData);

    public void OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    private void HandleReceived(NetPeer peer, byte[] buffer, int length)
    {
        bool subscribed = _clientPeerMap.TryGetValue(peer, out UniqueId ownerId);
        ICommand? command = SocketCommandFactory.CreateCommand(ownerId, buffer, length, this);
        switch (command)
        {
            case null:
                break;
            case SubscribeConnectionCommand subscribe when subscribe.OwnerId == UniqueId.Invalid:
                // 0 is no owner; a connection bound to it would speak for every peer that never subscribed.
                RealmLog.Warn(Format("{0}: Refusing a subscription as no player '{1}'", peer, subscribe.OwnerId));
                break;
            case SubscribeConnectionCommand subscribe:
                AddNewClientConnection(subscribe.OwnerId, peer);
                RealmLog.Info(Format("{0}: Subscribing connection for player '{1}'", peer, subscribe.OwnerId));
                _pendingCommands.Add(command);
                break;
            case UnSubscribeConnectionCommand unSubscribe:
                OnUnSubscribe(peer, ownerId, unSubscribe);
                break;
            default:
                if (subscribed && _clientConnections.ContainsKey(ownerId))
                {
                    _pendingCommands.Add(command);
                }
                else
                {
                    RealmLog.Warn(Format("{0}: _clientConnections Received command from unknown player '{1}'!", peer, ownerId));
                }

                break;
        }
    }

    private void AddNewClientConnection(UniqueId ownerId, NetPeer peer)
    {
        if (!_isGameServerReady)
        {
            RealmLog.Warn("The game server is not active.");
        }

        // A connection that subscribes as another owner stops speaking for the one it subscribed as before.
        if (_clientPeerMap.TryGetValue(peer, out UniqueId previousOwnerId) && previousOwnerId != ownerId)
        {
            RealmLog.Warn(Format("{0}: connection subscribes as player '{1}', ending its subscription as player '{2}'", peer, ownerId, previousOwnerId));
            _clientPeerMap.Remove(peer);
            RemoveClientConnection(previousOwnerId);
            _pendingCommands.Add(new UnSubscribeConnectionCommand(new UnSubscribeConnectionCommandVO(previousOwnerId)));
        }

        if (_clientConnections.TryRemove(ownerId, out ClientConnection existing))
        {
            RealmLog.Info(Format("{0}: Removing existing connection for player '{1}'", peer, ownerId));
            existing.DiscardPendingMessages();
            _clientPeerMap.Remove(existing.Peer);
            if (!ReferenceEquals(existing.Peer, peer))
            {
                RealmLog.Info(Format("{0}: disconnecting old player connection '{1}'", existing.Peer, ownerId));
                existing.Peer.Disconnect();
            }
        }

        _clientConnections.Add(ownerId, new ClientConnection(peer));
        _clientPeerMap[peer] = ownerId;
        RealmLog.Info(Format("{0}: subscribing client connection for player '{1}'", peer, ownerId));
    }

    private void OnUnSubscribe(NetPeer peer, UniqueId boundOwnerId, UnSubscribeConnectionCommand unSubscribe)
    {
        // Only the connection an owner subscribed on may end that owner's subscription.
        if (!_clientPeerMap.ContainsKey(peer) || boundOwnerId != unSubscribe.OwnerId)
        {
            RealmLog.Warn(Format("{0}: Refusing to unsubscribe player '{1}' for a connection subscribed as player '{2}'", peer, unSubscribe.OwnerId, boundOwnerId));
            return;
        }

        RemoveClientConnection(unSubscribe.OwnerId);
        _clientPeerMap.Remove(peer);
        RealmLog.Info(Format("{0}: Unsubscribing connection for player '{1}'", peer, unSubscribe.OwnerId));
        _pendingCommands.Add(unSubscribe);
    }

    private void RemoveClientConnection(UniqueId ownerId)
    {
        if (_clientConnections.TryRemove(ownerId, out ClientConnection connection))
        {
            connection.DiscardPendingMessages();
        }
    }

    /// <summary>
    /// Whether a connected player has yet to acknowledge a message sent to it. The transport's own count of its
    /// reliable queue holds only what it has not sent yet, not what was sent and is still unacknowledged.
    /// </summary>
    private bool HasUnacknowledgedMessages()
    {
        foreach (ClientConnection connection in _clientConnections.Values)
        {
            if (connection.Peer.ConnectionState == ConnectionState.Connected && connection.HasUnacknowledgedMessages)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsSimulatedLoss()
    {
        if (_simulatedPacketLossPercent > 0 && Random.Shared.Next(100) < _simulatedPacketLossPercent)
        {
            SimulatedLosses++;
            return true;
        }

        return false;
    }

    private long SimulatedDueMs() => _simulatedLatencyMs > 0 ? NowMs() + _simulatedLatencyMs : 0;

    private long NowMs() => _settings.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A received packet held back by the simulated latency: its bytes in a pooled buffer, handled from <see cref="DueMs"/> on.</summary>
    private readonly record struct HeldBackPacket(NetPeer Peer, byte[] RentedBuffer, int Length, long DueMs);

    private static string Format(string format, params object?[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
}
