using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Services;
using Qo.Logging;
using Tasks;
using Util.Dispatcher;

namespace Services.Implementation;

/// <summary>
/// Keeps the logged-in player's push connection to the global message service and hands every text frame to the
/// event processor. After any close it waits a second and for the network, then asks for a reconnect while the
/// player is still logged in.
/// </summary>
public sealed class GlobalMessageSocketService : IGlobalMessageSocketService
{
    private const double ReconnectDelaySeconds = 1.0;

    private readonly IVRDispatcher _dispatcher;
    private readonly IServiceAddressModel _addresses;
    private readonly IAccount _account;
    private YRAWebSocket? _socket;
    private WeakReference<IGlobalMessageProcessor>? _processor;

    /// <remarks>The service address model and the account must be bound before the service is made.</remarks>
    public GlobalMessageSocketService(IVRDispatcher dispatcher)
    {
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _addresses = ServiceLocator<IServiceAddressModel>.Resolve() ?? throw new InvalidOperationException("No service address model is bound");
        _account = ServiceLocator<IAccount>.Resolve() ?? throw new InvalidOperationException("No account is bound");
    }

    public event Action? OnConnected;

    public SocketState State => _socket is { IsConnected: true } ? SocketState.Connected : SocketState.Disconnected;

    /// <summary>The transport of the current connection; for tests.</summary>
    internal YRAWebSocket? Socket => _socket;

    public void SetMessageProcessor(IGlobalMessageProcessor? processor) =>
        _processor = processor is null ? null : new WeakReference<IGlobalMessageProcessor>(processor);

    /// <param name="connectionKey">Not used: the account's token authenticates this socket.</param>
    public bool Connect(string connectionKey, string? addressOverride)
    {
        var headers = new Dictionary<string, string> { ["vr-socket-type"] = "global" };
        string address = addressOverride ?? _addresses.globalMessageServiceAddress;
        // Callers connect only at login and after a close, so a held transport is already closed or disposed.
        var socket = new YRAWebSocket(address, _account.Token ?? string.Empty, headers);
        _socket = socket;
        socket.OnOpen += HandleOpen;
        socket.OnClosed += HandleClosed;
        socket.OnTextMessage += HandleText;
        QoLogSystem.Info(QoLogChannel.Network, "Constructed global message socket service " + nameof(GlobalMessageSocketService));
        socket.Open();
        return true;
    }

    public void Shutdown()
    {
        if (_socket is { } socket)
        {
            socket.OnOpen -= HandleOpen;
            socket.OnClosed -= HandleClosed;
            socket.OnTextMessage -= HandleText;
            socket.Dispose();
            _socket = null;
        }

        SetMessageProcessor(null);
    }

    private void HandleOpen(YRAWebSocket socket)
    {
        QoLogSystem.Info(QoLogChannel.Network, "Global message socket open");
        OnConnected?.Invoke();
    }

    private void HandleText(YRAWebSocket socket, string text)
    {
        if (_processor is not null && _processor.TryGetTarget(out IGlobalMessageProcessor? processor))
        {
            processor.ProcessUpdate(text);
            return;
        }

        QoLogSystem.Warn(QoLogChannel.Network, "Global message received but lost due to lack of processor.");
    }

    private void HandleClosed(YRAWebSocket socket, ushort code, bool expected)
    {
        QoLogSystem.Info(QoLogChannel.Network, "Global message socket closed");
        Reconnect().Forget();
        OnConnected = null;
    }

    private async Task Reconnect()
    {
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread");
        ApplicationState application = host.Application;
        await host.Waits.Delay(ReconnectDelaySeconds);
        while (application.InternetReachability == NetworkReachability.NotReachable && !application.IsQuitting)
        {
            await host.Waits.Yield();
        }

        if (application.InternetReachability != NetworkReachability.NotReachable && !application.IsQuitting && _account.IsLoggedIn)
        {
            _dispatcher.RunTasks<RestSocketReconnectSignal>();
        }
    }
}
