using System.Buffers;
using System.Globalization;
using CrashReport;
using Models;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Services.Implementation;

/// <summary>
/// The realm link of one realm scene as the rest of the client sees it: connects to the active realm's server,
/// subscribes the local user with the client's protocol version, serialises commands onto the socket, decodes
/// every received message on the socket's worker for the registered processor, and turns a lost link after a
/// subscribe into a reload of the realm scene.
/// </summary>
/// <remarks>Everything but the receive path runs on the main thread; the receive path only reads the weak processor reference.</remarks>
public sealed class RealmSocketService : IRealmSocketService
{
    public const int MaxBufferSize = 16384;

    /// <summary>The state message version this client reads.</summary>
    public const int ProtocolMajorVersion = 34;

    public const int ProtocolMinorVersion = 1;

    /// <summary>Where every command of the process is written; main thread only, so it needs no lock.</summary>
    public static readonly byte[] MessageBuffer = new byte[MaxBufferSize];

    private static readonly ValueObjectStream _messageStream = new(MessageBuffer);

    // One read stream per receive worker thread, reopened for every message.
    [ThreadStatic]
    private static ValueObjectStream? _receiveStream;

    private readonly IVRDispatcher _dispatcher;
    private readonly IRealmInfos? _realmInfos;
    private readonly IOSEventService? _osService;
    private readonly IStaticData? _staticData;
    private readonly ArrayPool<byte>? _pool;
    private YRAUDPSocket? _socket;
    private volatile WeakReference<IRealmMessageProcessor?> _realmVOMessageProcessor = new(null);
    private string? _subscribedRealmName;
    private bool _enableStats;

    // Set on the receive worker when the realm's shutdown message came: the disconnect that follows is its end, not a loss.
    private volatile bool _shutdownReceived;

    /// <param name="pool">The sockets' byte-array pool; the shared pool when not given.</param>
    public RealmSocketService(IRealmInfos? realmInfos, IVRDispatcher dispatcher, IStaticData? staticData, ArrayPool<byte>? pool = null)
    {
        ArgumentNullException.ThrowIfNull(dispatcher);
        _realmInfos = realmInfos;
        _dispatcher = dispatcher;
        _staticData = staticData;
        _pool = pool;
        _osService = ServiceLocator<IOSEventService>.Resolve();
    }

    public event Action? OnConnected;

    public DateTime TimeWhenConnected { get; private set; }

    public int RemotePacketLoss { get; set; }

    public SocketState State => _socket is { IsConnected: true } ? SocketState.Connected : SocketState.Disconnected;

    public long PingMs => _socket?.PingMs ?? 0;

    public int PacketLoss => _socket?.PacketLoss ?? 0;

    public int BytesSent => _socket?.BytesSent ?? 0;

    public int BytesReceived => _socket?.BytesReceived ?? 0;

    public int PacketsSent => _socket?.PacketsSent ?? 0;

    public int PacketsReceived => _socket?.PacketsReceived ?? 0;

    /// <summary>The socket of the current connection, kept after a lost link; none before <see cref="Connect"/> and after <see cref="Shutdown"/>.</summary>
    internal YRAUDPSocket? Socket => _socket;

    public bool Connect(string connectionKey, string? addressOverride)
    {
        RealmInfoVO? activeRealm = _realmInfos?.GetActiveRealmInfo();
        if (activeRealm is null)
        {
            QoLogSystem.Warn(QoLogChannel.App, "Realm socket service - cannot subscribe to null realm or realmInfos is null!");
            return false;
        }

        string address = addressOverride ?? activeRealm.options.realmUrl ?? string.Empty;
        string[] parts = address.Split(':');
        if (parts.Length != 2)
        {
            Error("Unable to parse the realm address '" + address + "'");
            return false;
        }

        if (!int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int port))
        {
            Error("Unable to parse the realm port from '" + parts[1] + "'");
            return false;
        }

        // A second connect on one service must not leave the earlier transport and its thread behind.
        DetachAndCloseSocket();
        _shutdownReceived = false;
        var socket = new YRAUDPSocket(parts[0], port, _pool);
        socket.OnConnected += OnSocketConnected;
        socket.OnDisconnected += OnSocketDisconnected;
        socket.OnThreadedBinaryMessage += OnThreadedBinaryMessage;
        _socket = socket;

        Info(string.Format(CultureInfo.InvariantCulture, "Opening realm socket process starts at {0}", DateTime.UtcNow));
        int mtuOverride = 0, resendFixedDelay = 0, resendRttMultiplier = 0;
        ConstantData? constants = _staticData?.Constants;
        if (constants is null)
        {
            Error("StaticData is null, using default MTU");
        }
        else
        {
            mtuOverride = constants.MTUOverride;
            resendFixedDelay = constants.ResendFixedDelay;
            resendRttMultiplier = constants.ResendRttMultiplier;
        }

        socket.Open(connectionKey, mtuOverride, resendFixedDelay, resendRttMultiplier);
        Info(string.Format(CultureInfo.InvariantCulture, "Opening realm socket process ends at {0}", DateTime.UtcNow));
        socket.EnableStats(_enableStats);
        return !socket.IsDisconnected;
    }

    public void SetMessageProcessor(IRealmMessageProcessor? processor) => _realmVOMessageProcessor = new WeakReference<IRealmMessageProcessor?>(processor);

    public void SendBinaryCommand(IRealmCommandVO command)
    {
        YRAUDPSocket? socket = _socket;
        if (socket is null)
        {
            return;
        }

        ValueObjectStream stream = _messageStream;
        stream.Open(MessageBuffer, 0, MaxBufferSize);
        command.WriteHeaderToStream(stream);
        command.WriteToStream(stream);
        socket.EnqueueBinaryCommand(stream.WrittenSpan, command.DeliveryMethod);
    }

    public void Unsubscribe()
    {
        if (State == SocketState.Connected)
        {
            QoLogSystem.Info(QoLogChannel.App, "Requesting realm unsubscribe: " + _subscribedRealmName);
            SendBinaryCommand(new UnSubscribeConnectionCommandVO(LocalUserId()));
        }

        Shutdown();
    }

    public void Shutdown()
    {
        DetachAndCloseSocket();
        _realmVOMessageProcessor = new WeakReference<IRealmMessageProcessor?>(null);
    }

    public void EnableStats(bool enable)
    {
        if (_socket is { } socket)
        {
            socket.EnableStats(enable);
        }
        else
        {
            _enableStats = enable;
        }
    }

    public void EnableNetworkTroublesSimulation(int latencyMs, int packetLossPercent) => _socket?.EnableNetworkTroublesSimulation(latencyMs, packetLossPercent);

    /// <summary>Decodes one received message for the processor; runs on the socket's receive worker.</summary>
    internal void OnThreadedBinaryMessage(YRAUDPSocket socket, byte[] payload, int length)
    {
        if (!_realmVOMessageProcessor.TryGetTarget(out IRealmMessageProcessor? processor) || processor is null)
        {
            QoLogSystem.Warn(QoLogChannel.Network, "Realm message received but lost due to lack of processor.");
            return;
        }

        ValueObjectStream stream = _receiveStream ??= new ValueObjectStream([]);
        stream.Open(payload, 0, length);
        IRealmVO? realmVO = ValueObjectUtils.CreateRealmVOFromStream(stream);
        if (realmVO is null || RealmHeaderVOUtils.GetVOType(realmVO.RealmVOHeader) == RealmVOType.Shutdown)
        {
            _shutdownReceived = true;
        }

        processor.ProcessUpdate(realmVO, stream);
    }

    private static UniqueId LocalUserId() => ServiceLocator<ILocalUser>.Resolve()?.Uid ?? UniqueId.Invalid;

    /// <summary>An info line of the connect steps: logged and left as a breadcrumb.</summary>
    private static void Info(string message)
    {
        QoLogSystem.Info(QoLogChannel.Network, message);
        ServiceLocator<ICrashReportClient>.Resolve()?.AddBreadcrumb(message, CrashReportLevel.Info);
    }

    private static void Error(string message)
    {
        QoLogSystem.Error(QoLogChannel.Network, message);
        ServiceLocator<ICrashReportClient>.Resolve()?.AddBreadcrumb(message, CrashReportLevel.Error);
    }

    private void OnSocketConnected(YRAUDPSocket socket)
    {
        QoLogSystem.Info(QoLogChannel.Network, "Realm socket open");
        if (State == SocketState.Connected)
        {
            TimeWhenConnected = DateTime.Now;
            RealmInfoVO? activeRealm = _realmInfos?.GetActiveRealmInfo();
            if (activeRealm is null)
            {
                QoLogSystem.Warn(QoLogChannel.App, "Realm socket service - cannot subscribe to null realm!");
            }
            else
            {
                _subscribedRealmName = activeRealm.name;
                QoLogSystem.Info(QoLogChannel.App, "Requesting realm subscribe " + activeRealm.name);
                // On this service's own socket: the one bound in the locator may already belong to a newer context.
                SendBinaryCommand(new SubscribeConnectionCommandVO(LocalUserId(), ProtocolMajorVersion, ProtocolMinorVersion));
            }
        }

        OnConnected?.Invoke();
    }

    private void OnSocketDisconnected(YRAUDPSocket socket, ushort code)
    {
        // Without internet the client's own internet-loss reload takes over; without a subscribe nothing was lost.
        if (_osService is { HasInternetConnection: false } || _subscribedRealmName is null)
        {
            return;
        }

        // The realm said it was shutting down and then went: its shutdown tasks take the player out.
        if (_shutdownReceived)
        {
            QoLogSystem.Info(QoLogChannel.Network, "Realm socket closed after the realm's shutdown: " + _subscribedRealmName);
            return;
        }

        QoLogSystem.Error(QoLogChannel.Network, "Realm socket closed, reloading realm scene. " + _subscribedRealmName);
        ServiceLocator<IOstrelAnalyticsService>.Resolve()?.SendErrorEvent("socket_disconnected");
        _realmInfos?.SetTargetRealmName(_subscribedRealmName, false);
        _dispatcher.RunTasks<LoadRealmSceneSignal>();
    }

    private void DetachAndCloseSocket()
    {
        YRAUDPSocket? socket = _socket;
        if (socket is null)
        {
            return;
        }

        socket.OnConnected -= OnSocketConnected;
        socket.OnDisconnected -= OnSocketDisconnected;
        socket.OnThreadedBinaryMessage -= OnThreadedBinaryMessage;
        socket.Close();
        _socket = null;
    }
}
