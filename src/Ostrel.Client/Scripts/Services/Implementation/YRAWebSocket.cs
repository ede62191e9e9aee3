using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using CrashReport;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using Ostrel.Services;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// The receive-only WebSocket transport of the back end's push services. One object carries one connection; frames
/// are received on the thread pool, copied into pooled buffers and dispatched on the main thread once per frame.
/// Every event reaches its handlers on the main thread.
/// </summary>
public sealed class YRAWebSocket : IDisposable
{
    /// <summary>The connection time-out in milliseconds; the ping period derives from it.</summary>
    public const int SocketTimeOutMs = 10000;

    /// <summary>A pass of exactly this many frames is logged as back-pressure.</summary>
    private const int BackpressureCount = 10;

    private const int ReceiveChunk = 4096;

    private readonly ConcurrentQueue<ReceivedMessage> _receiveQueue = new();
    private readonly Dictionary<string, string> _headers;
    private readonly ArrayPool<byte> _pool;
    private readonly EngineHost? _host;
    private readonly MainThreadContext? _mainThread;
    private readonly int _mainThreadId;
    private volatile ClientWebSocket? _socket;
    private CancellationTokenSource _run = new();
    private volatile bool _disposed;
    private int _closed;

    /// <param name="urlAndPort">The service address: scheme, host and optional port, no path.</param>
    /// <param name="accessToken">Carried in the query as URI data; never logged.</param>
    /// <param name="headers">Sent with the opening handshake.</param>
    /// <param name="pool">Where frame buffers are borrowed; the process-wide shared pool when not given.</param>
    public YRAWebSocket(string urlAndPort, string accessToken, IReadOnlyDictionary<string, string>? headers = null, ArrayPool<byte>? pool = null)
    {
        ArgumentNullException.ThrowIfNull(urlAndPort);
        _mainThreadId = Environment.CurrentManagedThreadId;
        _host = EngineHost.Current;
        _mainThread = _host?.MainThread;
        UrlAndPort = urlAndPort;
        // The token is escaped as URI data so that "&", "#" or "/" in it cannot change the address.
        Uri = new Uri(urlAndPort + "/?jwt=" + Uri.EscapeDataString(accessToken ?? string.Empty), UriKind.Absolute);
        _headers = headers is null ? [] : new Dictionary<string, string>(headers);
        _pool = pool ?? ArrayPool<byte>.Shared;
        if (Uri.Scheme != "ws" && Uri.Scheme != "wss")
        {
            QoLogSystem.Error(QoLogChannel.Network, "Unsupported protocol: " + Uri.Scheme + " address: " + UrlAndPort);
        }
    }

    public event Action<YRAWebSocket>? OnOpen;

    public event Action<YRAWebSocket, ushort, bool>? OnClosed;

    public event Action<YRAWebSocket>? OnError;

    public event Action<YRAWebSocket, byte[], int>? OnBinaryMessage;

    public event Action<YRAWebSocket, string>? OnTextMessage;

    public string UrlAndPort { get; }

    /// <summary>The address with the token; it carries a secret, so log lines name <see cref="UrlAndPort"/> instead.</summary>
    internal Uri Uri { get; }

    internal IReadOnlyDictionary<string, string> Headers => _headers;

    public bool IsConnected => _socket is { State: WebSocketState.Open };

    public bool IsRunning => IsConnected && !_run.IsCancellationRequested;

    /// <summary>Frames received and not yet dispatched.</summary>
    internal int QueuedCount => _receiveQueue.Count;

    /// <summary>Starts connecting on the thread pool and returns at once.</summary>
    public void Open()
    {
        _run = new CancellationTokenSource();
        CancellationToken run = _run.Token;
        Task.Run(() => ConnectRoutine(run)).Forget();
    }

    /// <summary>Ends the transport: no event is raised after it; an open connection gets the close handshake.</summary>
    public void Dispose()
    {
        _disposed = true;
        OnOpen = null;
        OnClosed = null;
        OnError = null;
        OnBinaryMessage = null;
        OnTextMessage = null;
        ClientWebSocket? socket = _socket;
        if (socket is { State: WebSocketState.Open })
        {
            _socket = null;
            SendCloseHandshake(socket);
            EngineLogOutput.Handler.LogFormat(EngineLogType.Log, null, "{0}", "Websocket '" + UrlAndPort + "' close handshake sent");
        }

        _run.Cancel();
        DropQueued();
    }

    private async Task ConnectRoutine(CancellationToken run)
    {
        ClientWebSocket? socket = null;
        try
        {
            if (Uri.Scheme != "ws" && Uri.Scheme != "wss")
            {
                throw new NotSupportedException("Unsupported protocol: " + Uri.Scheme);
            }

            socket = new ClientWebSocket();
            // The platform client answers pings itself and sends its own: one every 8 s, its pong awaited 10 s.
            socket.Options.KeepAliveInterval = TimeSpan.FromMilliseconds(SocketTimeOutMs - 2000);
            socket.Options.KeepAliveTimeout = TimeSpan.FromMilliseconds(SocketTimeOutMs);
            socket.Options.DangerousDeflateOptions = null;
            foreach ((string name, string value) in _headers)
            {
                socket.Options.SetRequestHeader(name, value);
            }

            var handler = new SocketsHttpHandler
            {
                ConnectTimeout = TimeSpan.FromMilliseconds(SocketTimeOutMs),
                ConnectCallback = ConnectNoDelay,
            };
            using var invoker = new HttpMessageInvoker(handler);
            using var timeout = new CancellationTokenSource(SocketTimeOutMs);
            await socket.ConnectAsync(Uri, invoker, timeout.Token).ConfigureAwait(false);
            if (_disposed)
            {
                // Disposed while connecting: the connection it no longer wants is closed at once.
                SendCloseHandshake(socket);
                return;
            }

            _socket = socket;
            ReceiveLoop(socket, run).Forget();
            OpenOnMainThread(run).Forget();
        }
        catch (Exception exception)
        {
            if (socket is { State: WebSocketState.Open })
            {
                SendCloseHandshake(socket);
            }

            ServiceLocator<ICrashReportClient>.Resolve()?.CaptureException(exception);
            // The platform's exception carries no close code: every set-up failure is code 0.
            await HandleClose(0, exception.Message).ConfigureAwait(false);
        }
    }

    private static async ValueTask<Stream> ConnectNoDelay(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, cancellation).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private async Task OpenOnMainThread(CancellationToken run)
    {
        await SwitchToMain();
        if (_disposed || run.IsCancellationRequested)
        {
            return;
        }

        ReceivePump(run).Forget();
        OnOpen?.Invoke(this);
    }

    private async Task ReceiveLoop(ClientWebSocket socket, CancellationToken run)
    {
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ReceiveChunk);
        byte[] assembly = ArrayPool<byte>.Shared.Rent(ReceiveChunk);
        int assembled = 0;
        try
        {
            while (!run.IsCancellationRequested)
            {
                WebSocketReceiveResult result = await socket.ReceiveAsync(chunk, run).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    ushort code = (ushort)(result.CloseStatus ?? WebSocketCloseStatus.Empty);
                    SendCloseHandshake(socket);
                    await HandleClose(code, result.CloseStatusDescription ?? string.Empty).ConfigureAwait(false);
                    return;
                }

                // Fragments of one message are put together before the frame is queued.
                if (assembled + result.Count > assembly.Length)
                {
                    byte[] larger = ArrayPool<byte>.Shared.Rent(Math.Max(assembly.Length * 2, assembled + result.Count));
                    assembly.AsSpan(0, assembled).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(assembly);
                    assembly = larger;
                }

                chunk.AsSpan(0, result.Count).CopyTo(assembly.AsSpan(assembled));
                assembled += result.Count;
                if (!result.EndOfMessage)
                {
                    continue;
                }

                byte[] payload = _pool.Rent(assembled);
                assembly.AsSpan(0, assembled).CopyTo(payload);
                _receiveQueue.Enqueue(new ReceivedMessage(
                    result.MessageType == WebSocketMessageType.Binary ? ReceivedMessageType.Binary : ReceivedMessageType.Text, payload, assembled));
                assembled = 0;
            }
        }
        catch (OperationCanceledException) when (run.IsCancellationRequested)
        {
        }
        catch (Exception exception) when (!run.IsCancellationRequested)
        {
            // The connection broke without a close frame.
            await HandleError(exception).ConfigureAwait(false);
            await HandleClose((ushort)WebSocketCloseStatusAbnormal, exception.Message).ConfigureAwait(false);
        }
        catch (Exception)
        {
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
            ArrayPool<byte>.Shared.Return(assembly);
        }
    }

    private const int WebSocketCloseStatusAbnormal = 1006;

    private async Task ReceivePump(CancellationToken run)
    {
        while (IsRunning && !run.IsCancellationRequested)
        {
            DispatchPass();
            await (_host ?? throw new InvalidOperationException("No engine host")).Waits.Yield();
        }
    }

    /// <summary>Dispatches every queued frame in queue order; main thread.</summary>
    internal int DispatchPass()
    {
        int processed = 0;
        while (_receiveQueue.TryDequeue(out ReceivedMessage message))
        {
            processed++;
            try
            {
                if (message.type == ReceivedMessageType.Text)
                {
                    OnTextMessage?.Invoke(this, Encoding.UTF8.GetString(message.payload, 0, message.length));
                }
                else
                {
                    OnBinaryMessage?.Invoke(this, message.payload, message.length);
                }
            }
            catch (Exception exception)
            {
                ReportFrameFailure(exception, message.payload, message.length);
            }
            finally
            {
                _pool.Return(message.payload);
            }
        }

        if (processed == BackpressureCount)
        {
            QoLogSystem.Warn(QoLogChannel.Network, Format("Socket Backpressure: Processed ${0} messages in receiver queue!", processed));
        }

        return processed;
    }

    private void ReportFrameFailure(Exception exception, byte[] payload, int length)
    {
        // Only the frame's own bytes: the pooled buffer may still hold bytes of earlier frames past its length.
        string contents = BitConverter.ToString(payload, 0, length);
        QoLogSystem.Warn(QoLogChannel.Network, Format("{0} exception: {1}, size {2}: binary buffer contents {3}", UrlAndPort, exception.Message, length, contents));
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage("Reliable socket " + UrlAndPort + " Exception", CrashReportLevel.Error,
            new Dictionary<string, object?> { ["exception"] = exception.Message, ["stack"] = exception.StackTrace, ["message"] = contents });
    }

    private async Task HandleClose(ushort code, string reason)
    {
        await SwitchToMain();
        if (Interlocked.Exchange(ref _closed, 1) == 1)
        {
            return;
        }

        QoLogSystem.Warn(QoLogChannel.Network, Format("{0} socket closed with status: {1}, reason: {2}", UrlAndPort, code, reason));
        Action<YRAWebSocket, ushort, bool>? closed = OnClosed;
        OnClosed = null;
        _socket = null;
        _run.Cancel();
        DropQueued();
        closed?.Invoke(this, code, code == 1000);
    }

    private async Task HandleError(Exception exception)
    {
        await SwitchToMain();
        if (_disposed)
        {
            return;
        }

        QoLogSystem.Error(QoLogChannel.Network, UrlAndPort + " exception: " + exception.Message);
        OnError?.Invoke(this);
    }

    private MainThreadSwitch SwitchToMain() =>
        EngineAsync.SwitchToMainThread(_mainThread ?? throw new InvalidOperationException("The transport was made off an engine host's thread"));

    private void DropQueued()
    {
        while (_receiveQueue.TryDequeue(out ReceivedMessage message))
        {
            _pool.Return(message.payload);
        }
    }

    private static void SendCloseHandshake(ClientWebSocket socket)
    {
        Task close;
        try
        {
            close = socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, string.Empty, CancellationToken.None);
        }
        catch (Exception)
        {
            socket.Dispose();
            return;
        }

        close.ContinueWith(_ => socket.Dispose(), TaskScheduler.Default);
    }

    private static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>One received frame; its buffer is borrowed from the pool until the frame is dispatched.</summary>
    public readonly record struct ReceivedMessage(ReceivedMessageType type, byte[] payload, int length);

    public enum ReceivedMessageType
    {
        Text = 0,
        Binary = 1,
    }
}
