using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using CrashReport;
using LiteNetLib;
using Ostrel.Engine.Async;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Qo.Logging;
using Qo.RealmHost.Settings;
using Qo.ValueObjects;

namespace Services.Implementation;

/// <summary>
/// The client end of the realm link: one reliable-UDP connection to one realm server. The main thread hands the
/// queued commands to the transport once per frame, after every object's update; each received packet is copied
/// into a pooled array on the transport's thread and handed to <see cref="OnThreadedBinaryMessage"/> on one
/// thread-pool worker. A closed socket is not opened again; its owner makes a new one.
/// </summary>
/// <remarks>
/// An array belongs to the socket from its rent until it goes back to the pool: once sent, once dispatched, or
/// when <see cref="Close"/> drains the queues. Consumers must not keep an array after their call returns.
/// </remarks>
public sealed class YRAUDPSocket : INetEventListener
{
    /// <summary>The period of the receive loop in milliseconds.</summary>
    public const uint ThreadFrequencyMS = 15;

    /// <summary>A dispatch pass of this many messages or more means the worker falls behind.</summary>
    private const int BackpressureCount = 10;

    private const int TransportUpdateTimeMs = 15;
    private const int PingIntervalMs = 1000;
    private const int DisconnectTimeoutMs = 30000;
    private const int ReconnectDelayMs = 500;
    private const int MaxConnectAttempts = 10;
    private const int PacketLossAllowance = 128;
    private static readonly TimeSpan CloseFlushLimit = TimeSpan.FromMilliseconds(500);

    // Bounds the wait for the receive worker's last pass; it sleeps a transport step between passes.
    private static readonly TimeSpan ReceiveDrainLimit = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan NetworkErrorWindow = TimeSpan.FromSeconds(1);

    private static int _lastSocketNumber;

    private readonly string _url;
    private readonly int _port;
    private readonly ArrayPool<byte> _pool;
    private readonly TimeProvider _time;
    private readonly ConcurrentQueue<OutgoingMessage> _senderQueue = new();
    private readonly ConcurrentQueue<ReceivedMessage> _receiverQueue = new();
    private readonly string _sendStepName;
    private volatile NetManager? _client;
    private volatile NetPeer? _peer;
    private EngineHost? _host;
    private bool _sendStepInstalled;
    private bool _enableStats;
    private DateTime _timePassedSinceLastError = DateTime.MinValue;

    // Marks the reliable messages of a close; their acknowledgements are counted on the transport's thread.
    private readonly object _flushToken = new();
    private int _flushAcknowledged;

    // Set once the receive worker has handed on everything received before the link went down; none before it starts.
    private volatile ManualResetEventSlim? _receiveDrained;

    /// <param name="pool">Where payload arrays are rented; the shared pool when not given.</param>
    /// <param name="time">The clock of the network-error window; the system's when not given.</param>
    public YRAUDPSocket(string url, int port, ArrayPool<byte>? pool = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        _url = url;
        _port = port;
        _pool = pool ?? ArrayPool<byte>.Shared;
        _time = time ?? TimeProvider.System;
        _sendStepName = "Realm.UDPSocket.Send." + Interlocked.Increment(ref _lastSocketNumber).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Raised on the main thread once the connection is made, after the first send pass.</summary>
    public event Action<YRAUDPSocket>? OnConnected;

    /// <summary>Raised on the main thread when the connection is lost, with the socket error code cut to 16 bits; at most once.</summary>
    public event Action<YRAUDPSocket, ushort>? OnDisconnected;

    /// <summary>Raised on the receive worker, never on the main thread, with the payload and its valid length.</summary>
    public event Action<YRAUDPSocket, byte[], int>? OnThreadedBinaryMessage;

    public string Url => _url;

    public int Port => _port;

    public bool IsConnected => _client is { IsRunning: true } && _peer is { ConnectionState: ConnectionState.Connected };

    public bool IsDisconnected
    {
        get
        {
            NetPeer? peer = _peer;
            return _client is not { IsRunning: true } || peer is null || peer.ConnectionState == ConnectionState.Disconnected;
        }
    }

    /// <summary>Whether the connection manager exists and runs.</summary>
    public bool IsRunning => _client is { IsRunning: true };

    public long PingMs => _client is { IsRunning: true } && _peer is { } peer ? peer.Ping : 0;

    /// <summary>Lost packets beyond the first 128, which the start of every connection loses to its probes.</summary>
    public int PacketLoss => _peer is { } peer ? (int)Math.Max(0, peer.Statistics.PacketLoss - PacketLossAllowance) : 0;

    public int BytesSent => _peer is { } peer ? unchecked((int)peer.Statistics.BytesSent) : 0;

    public int BytesReceived => _peer is { } peer ? unchecked((int)peer.Statistics.BytesReceived) : 0;

    public int PacketsSent => _peer is { } peer ? unchecked((int)peer.Statistics.PacketsSent) : 0;

    public int PacketsReceived => _peer is { } peer ? unchecked((int)peer.Statistics.PacketsReceived) : 0;

    /// <summary>The connection manager; none before <see cref="Open"/> and after <see cref="Close"/>.</summary>
    internal NetManager? Manager => _client;

    /// <summary>The connection to the realm server; kept after <see cref="Close"/>.</summary>
    internal NetPeer? Peer => _peer;

    internal int QueuedOutgoingCount => _senderQueue.Count;

    private string RealmIP => _url + ":" + _port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds and starts the connection manager and starts connecting. Never throws: a failure is reported.</summary>
    /// <param name="connectionKey">Travels in the connection request; never logged.</param>
    public void Open(string connectionKey, int MTUOverride, int resendFixedDelay, int resendRttMultiplier)
    {
        NetManager? client = null;
        try
        {
            EngineHost host = _host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
            float fixedDelay = resendFixedDelay >= 1 ? resendFixedDelay : (float)FeatureSettings.NetPeerResendFixedDelay;
            float rttMultiplier = resendRttMultiplier >= 1 ? resendRttMultiplier : (float)FeatureSettings.NetPeerResendRttMultiplier;

            // The library's own defaults differ (a 5 s time-out, MTU discovery off), so every value is set here.
            client = new NetManager(this)
            {
                UnconnectedMessagesEnabled = false,
                UpdateTime = TransportUpdateTimeMs,
                AutoRecycle = true,
                UnsyncedEvents = false,
                UnsyncedReceiveEvent = true,
                UnsyncedDeliveryEvent = true,
                MtuOverride = MTUOverride >= 1 ? MTUOverride : 0,
                MtuDiscovery = MTUOverride < 1,
                EnableStatistics = _enableStats,
                ChannelsCount = 1,
                PingInterval = PingIntervalMs,
                DisconnectTimeout = DisconnectTimeoutMs,
                ReconnectDelay = ReconnectDelayMs,
                MaxConnectAttempts = MaxConnectAttempts,
            };
            QoLogSystem.Info(QoLogChannel.Network, MTUOverride >= 1 ? Format("MTU Override set to {0}", MTUOverride) : "MTU Override not set, enable MTU discovery");
            QoLogSystem.Info(QoLogChannel.Network, resendFixedDelay >= 1 ? Format("ResendFixedDelay set to {0}", resendFixedDelay) : "ResendFixedDelay not set, using default value");
            QoLogSystem.Info(QoLogChannel.Network, resendRttMultiplier >= 1 ? Format("ResendRttMultiplier set to {0}", resendRttMultiplier) : "ResendRttMultiplier not set, using default value");

            if (!client.Start())
            {
                throw new InvalidOperationException("Failed to start the network client");
            }

            QoLogSystem.Info(QoLogChannel.Network, Format("Opening UDP connection to {0} at port {1}...", _url, _port));
            NetPeer peer = client.Connect(_url, _port, connectionKey) ?? throw new InvalidOperationException("The transport refused to connect");
            // The resend timing is kept per connection by the transport.
            peer.ResendFixedDelay = fixedDelay;
            peer.ResendRttMultiplier = rttMultiplier;
            _host = host;
            _peer = peer;
            _client = client;
            PollLoop(client, host).Forget();
        }
        catch (Exception exception)
        {
            // A started manager runs a thread of its own; it must not outlive the failed attempt.
            client?.Stop();
            _client = null;
            string message = Format("Failed to open UDP connection to {0} at port {1}...", _url, _port);
            QoLogSystem.Warn(QoLogChannel.Network, message);
            Report(message, CrashReportLevel.Error, new Dictionary<string, object?> { ["exception"] = exception }, new Dictionary<string, string> { ["realm-IP"] = RealmIP });
        }
    }

    /// <summary>Copies the message into a pooled array and queues it for the next send pass. Main thread.</summary>
    public void EnqueueBinaryCommand(ReadOnlySpan<byte> message, RealmCommandDeliveryMethod deliveryMethod)
    {
        byte[] payload = _pool.Rent(message.Length);
        message.CopyTo(payload);
        _senderQueue.Enqueue(new OutgoingMessage(payload, message.Length, ToTransport(deliveryMethod)));
    }

    /// <summary>
    /// Sends what is still queued, lets the transport put it on the wire, stops the manager, lets the receive worker
    /// hand on every message received before it stopped, returns what is left undelivered, drops the manager and
    /// removes every handler.
    /// </summary>
    public void Close()
    {
        NetManager? client = _client;
        NetPeer? peer = client is null ? null : _peer;
        // Reliable messages sent here report their acknowledgement, so that the flush knows when they arrived.
        int acknowledgementsAwaited = 0;
        Volatile.Write(ref _flushAcknowledged, 0);
        while (_senderQueue.TryDequeue(out OutgoingMessage message))
        {
            bool reliable = peer is { ConnectionState: ConnectionState.Connected } && message.deliveryMethod is DeliveryMethod.ReliableOrdered or DeliveryMethod.ReliableUnordered;
            if (Send(peer, message, reliable ? _flushToken : null) && reliable)
            {
                acknowledgementsAwaited++;
            }
        }

        if (client is not null && peer is not null)
        {
            Flush(client, peer, acknowledgementsAwaited);
        }

        RemoveSendStep();
        if (client is not null)
        {
            client.Stop();
        }

        // The worker's last pass follows the stop: a message the realm sent before it went is not lost.
        AwaitReceiveDrained();
        while (_receiverQueue.TryDequeue(out ReceivedMessage received))
        {
            _pool.Return(received.payload);
        }

        if (client is not null)
        {
            _client = null;
        }

        OnConnected = null;
        OnDisconnected = null;
        OnThreadedBinaryMessage = null;
    }

    /// <summary>Switches the statistics collection; remembered for <see cref="Open"/> when there is no manager yet.</summary>
    public void EnableStats(bool enable)
    {
        _enableStats = enable;
        NetManager? client = _client;
        if (client is null)
        {
            QoLogSystem.Warn(QoLogChannel.Network, "EnableStats called on a null client");
            return;
        }

        client.EnableStatistics = enable;
    }

    /// <summary>Simulated latency and packet loss; the transport applies them only in its debug builds.</summary>
    public void EnableNetworkTroublesSimulation(int latency, int packetLoss)
    {
        NetManager? client = _client;
        if (client is null)
        {
            return;
        }

        client.SimulateLatency = latency > 0;
        client.SimulationMinLatency = latency;
        client.SimulationMaxLatency = latency;
        client.SimulatePacketLoss = packetLoss > 0;
        client.SimulationPacketLossChance = packetLoss;
        QoLogSystem.Info(QoLogChannel.Network, Format("Network troubles simulation set to latency: {0}ms, packet loss: {1}%", latency, packetLoss));
    }

    void INetEventListener.OnPeerConnected(NetPeer peer)
    {
        StartSendLoop();
        ReceiveLoop().Forget();
        QoLogSystem.Info(QoLogChannel.Network, _url + " socket connected");
        OnConnected?.Invoke(this);
    }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo)
    {
        string reason = disconnectInfo.Reason.ToString();
        string socketError = disconnectInfo.SocketErrorCode.ToString();
        HathoraData hosting = FeatureSettings.HathoraConfig;
        Report(
            "Peer Disconnection Detected",
            CrashReportLevel.Warning,
            new Dictionary<string, object?>
            {
                ["Hathora Room"] = hosting.RoomId ?? string.Empty,
                ["Hathora App"] = hosting.AppId ?? string.Empty,
                ["Hathora Region"] = hosting.Region ?? string.Empty,
            },
            new Dictionary<string, string> { ["realm-IP"] = RealmIP, ["disconnection-reason"] = reason, ["socket-error"] = socketError });
        QoLogSystem.Warn(QoLogChannel.Network, "Peer Disconnection Detected: " + RealmIP + " socket closed with status: " + socketError + ", reason: " + reason);

        // What the realm sent before it went (a shutdown message, say) reaches the consumer before the loss does.
        AwaitReceiveDrained();

        // Taken off before they run, so that a socket reports its loss once, even when a handler fails.
        Action<YRAUDPSocket, ushort>? handlers = OnDisconnected;
        OnDisconnected = null;
        try
        {
            handlers?.Invoke(this, unchecked((ushort)(int)disconnectInfo.SocketErrorCode));
        }
        finally
        {
            Close();
        }
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
        DateTime now = _time.GetUtcNow().UtcDateTime;
        if (now < _timePassedSinceLastError)
        {
            return;
        }

        _timePassedSinceLastError = now + NetworkErrorWindow;
        if (socketError == SocketError.NetworkUnreachable)
        {
            return;
        }

        Report("Network error", CrashReportLevel.Error, null, new Dictionary<string, string> { ["realm-IP"] = endPoint.ToString(), ["socket-error"] = socketError.ToString() });
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
    {
        // The transport's thread: copy out so that its packet is recycled at once, and nothing more.
        int length = reader.AvailableBytes;
        byte[] payload = _pool.Rent(length);
        reader.GetRemainingBytesSpan().CopyTo(payload);
        _receiverQueue.Enqueue(new ReceivedMessage(payload, length));
    }

    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
        QoLogSystem.Info(QoLogChannel.Network, "Received discovery request. Send discovery response");

    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency)
    {
    }

    void INetEventListener.OnConnectionRequest(ConnectionRequest request) =>
        QoLogSystem.Info(QoLogChannel.Network, Format("Connection request from {0}", request.RemoteEndPoint));

    void INetEventListener.OnMessageDelivered(NetPeer peer, object userData)
    {
        if (ReferenceEquals(userData, _flushToken))
        {
            Interlocked.Increment(ref _flushAcknowledged);
        }
    }

    void INetEventListener.OnNtpResponse(LiteNetLib.Utils.NtpPacket packet)
    {
    }

    void INetEventListener.OnPeerAddressChanged(NetPeer peer, IPEndPoint previousAddress)
    {
    }

    /// <summary>One dispatch pass on the calling thread: the receive worker's step, also driven by the receive benchmark.</summary>
    internal int DispatchPass()
    {
        int processed = 0;
        while (_receiverQueue.TryDequeue(out ReceivedMessage message))
        {
            processed++;
            try
            {
                OnThreadedBinaryMessage?.Invoke(this, message.payload, message.length);
            }
            catch (Exception exception)
            {
                HandleMessageError(exception, message.payload, message.length);
            }
            finally
            {
                _pool.Return(message.payload);
            }
        }

        if (processed >= BackpressureCount)
        {
            QoLogSystem.Warn(QoLogChannel.Network, Format("Socket Backpressure: Processed {0} messages in receiver queue!", processed));
        }

        return processed;
    }

    /// <summary>Queues a received message as the transport's thread does; for the receive benchmark.</summary>
    internal void EnqueueReceived(ReadOnlySpan<byte> bytes)
    {
        byte[] payload = _pool.Rent(bytes.Length);
        bytes.CopyTo(payload);
        _receiverQueue.Enqueue(new ReceivedMessage(payload, bytes.Length));
    }

    private static DeliveryMethod ToTransport(RealmCommandDeliveryMethod deliveryMethod) => deliveryMethod switch
    {
        RealmCommandDeliveryMethod.Sequenced => DeliveryMethod.Sequenced,
        RealmCommandDeliveryMethod.ReliableOrdered => DeliveryMethod.ReliableOrdered,
        _ => throw new ArgumentOutOfRangeException(nameof(deliveryMethod), deliveryMethod, "Unknown delivery method"),
    };

    private static void Report(string message, CrashReportLevel level, IReadOnlyDictionary<string, object?>? extras, IReadOnlyDictionary<string, string>? tags) =>
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(message, level, extras, tags);

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>Polls the transport's queued notifications once per frame for as long as this manager is the socket's.</summary>
    private async Task PollLoop(NetManager client, EngineHost host)
    {
        while (ReferenceEquals(_client, client))
        {
            client.PollEvents();
            await host.Waits.Yield();
        }
    }

    private void StartSendLoop()
    {
        if (!SendPass() || _sendStepInstalled || _host is null)
        {
            return;
        }

        _host.Loop[FramePhase.AfterUpdate].Add(new FrameStep(_sendStepName, RunSendStep));
        _sendStepInstalled = true;
    }

    private void RunSendStep()
    {
        if (!SendPass())
        {
            RemoveSendStep();
        }
    }

    private void RemoveSendStep()
    {
        if (_sendStepInstalled)
        {
            _host!.Loop[FramePhase.AfterUpdate].Remove(_sendStepName);
            _sendStepInstalled = false;
        }
    }

    /// <summary>Sends the queue in order; false, sending nothing, once the connection is not up.</summary>
    private bool SendPass()
    {
        if (!IsConnected)
        {
            return false;
        }

        NetPeer peer = _peer!;
        while (_senderQueue.TryDequeue(out OutgoingMessage message))
        {
            Send(peer, message, null);
        }

        return true;
    }

    /// <summary>Hands the message to the peer, if any, and returns its array; false when the transport refused it.</summary>
    /// <param name="deliveryToken">For a reliable message: passed back by the transport once the far end acknowledged it.</param>
    private bool Send(NetPeer? peer, OutgoingMessage message, object? deliveryToken)
    {
        try
        {
            if (deliveryToken is not null)
            {
                peer?.SendWithDeliveryEvent(message.payload, 0, message.length, 0, message.deliveryMethod, deliveryToken);
            }
            else
            {
                peer?.Send(message.payload, 0, message.length, 0, message.deliveryMethod);
            }

            return peer is not null;
        }
        catch (Exception exception)
        {
            // One command the transport refuses (too large for its method, say) must not stop the others.
            QoLogSystem.Error(QoLogChannel.Network, Format("{0} failed to send a message of {1} bytes: {2}", RealmIP, message.length, exception.Message));
            return false;
        }
        finally
        {
            _pool.Return(message.payload);
        }
    }

    /// <summary>
    /// Lets the transport put what it was just handed on the wire before it stops: stopping drops whatever the
    /// connection has not sent or the far end has not acknowledged, the unsubscribe and the last commands among them.
    /// Waits, within the limit, until the peer is gone or holds nothing queued and every reliable message of the close was acknowledged.
    /// </summary>
    private void Flush(NetManager client, NetPeer peer, int acknowledgementsAwaited)
    {
        long end = Stopwatch.GetTimestamp() + (long)(CloseFlushLimit.TotalSeconds * Stopwatch.Frequency);
        do
        {
            client.TriggerUpdate();
            Thread.Sleep(1);
        }
        while (peer.ConnectionState == ConnectionState.Connected
            && (peer.GetPacketsCountInReliableQueue(0, true) > 0 || Volatile.Read(ref _flushAcknowledged) < acknowledgementsAwaited)
            && Stopwatch.GetTimestamp() < end);
    }

    private async Task ReceiveLoop()
    {
        var drained = new ManualResetEventSlim(false);
        _receiveDrained = drained;
        await EngineAsync.SwitchToThreadPool();
        try
        {
            var watch = new Stopwatch();
            while (true)
            {
                // Read before the pass: once the link is seen down, everything received before it is queued, and
                // this pass is the last.
                bool connected = IsConnected;
                watch.Restart();
                DispatchPass();
                if (!connected)
                {
                    break;
                }

                double elapsed = watch.Elapsed.TotalMilliseconds;
                if (elapsed < ThreadFrequencyMS - 1)
                {
                    Thread.Sleep((int)(ThreadFrequencyMS - elapsed));
                }
            }
        }
        finally
        {
            drained.Set();
        }
    }

    private void AwaitReceiveDrained()
    {
        ManualResetEventSlim? drained = _receiveDrained;
        if (drained is not null && !drained.Wait(ReceiveDrainLimit))
        {
            QoLogSystem.Warn(QoLogChannel.Network, "The receive worker did not finish its last pass in time: " + RealmIP);
        }
    }

    private void HandleMessageError(Exception exception, byte[] payload, int length)
    {
        // Only the message's own bytes: the rented array may still hold bytes of earlier packets past its length.
        string contents = BitConverter.ToString(payload, 0, length);
        QoLogSystem.Warn(QoLogChannel.Network, Format("{0}:{1} exception: {2}, size {3}: binary buffer contents {4}", _url, _port, exception, length, contents));
        Report(Format("UDP socket {0}:{1} Exception", _url, _port), CrashReportLevel.Error,
            new Dictionary<string, object?> { ["exception"] = exception.Message, ["stack"] = exception.StackTrace, ["message"] = contents }, null);
    }
}
