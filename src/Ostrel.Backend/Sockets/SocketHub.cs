using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Microsoft.AspNetCore.Http;
using Ostrel.Backend.Http;
using Qo.Logging;

namespace Ostrel.Backend.Sockets;

/// <summary>
/// The open push sockets of both ports, by user. The back end only sends: it reads nothing from a client but
/// control frames. Every socket has a bounded queue of its own, drained by a send loop of its own, so a push
/// only queues and never waits for a peer; a socket whose queue fills, or whose send does not complete within
/// <see cref="SendTimeout"/>, is closed with 1008 and dropped. A close the peer does not answer within
/// <see cref="CloseTimeout"/> ends in an abort. A user keeps at most <see cref="MaxSocketsPerUser"/> per port,
/// sockets that are closing counted: a newer one closes the oldest with 1008 (and aborts one already closing),
/// so a connection the client abandoned half-way never locks the player out and never piles up.
/// </summary>
internal sealed class SocketHub
{
    public const int MaxSocketsPerUser = 4;

    /// <summary>Frames a socket may have waiting to be sent before it counts as not reading.</summary>
    public const int MaxQueuedFrames = 1024;

    public static readonly TimeSpan SendTimeout = TimeSpan.FromSeconds(4);

    public static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    /// <summary>How often an idle socket is pinged, and how long its pong may take before the socket is given up.</summary>
    public static readonly TimeSpan KeepAliveInterval = TimeSpan.FromSeconds(15);

    public static readonly TimeSpan KeepAliveTimeout = TimeSpan.FromSeconds(15);

    // Closing every socket at shut-down waits this long for the peers, then cuts whatever is left.
    private static readonly TimeSpan ShutdownCloseBound = TimeSpan.FromSeconds(1.5);

    private readonly object _lock = new();
    private readonly List<OpenSocket> _open = [];
    private readonly int[] _refuseNext = new int[2];
    private long _order;
    private bool _shuttingDown;

    public delegate Task<(long UserId, long SessionId)?> Authenticate(string? token);

    public async Task HandleAsync(HttpContext context, SocketChannel channel, Authenticate authenticate)
    {
        if (context.Request.Path.Value is not ("/" or "") || !context.WebSockets.IsWebSocketRequest)
        {
            await ApiReply.WriteRefusalAsync(context, ApiRefusal.NotFound("Only a WebSocket at \"/\" is served here")).ConfigureAwait(false);
            return;
        }

        if (TakeRefusal(channel))
        {
            await ApiReply.WriteAsync(context, 503, ApiReply.Error(ServerErrorCode.UnknownError, "Handshake refused", LocaleKeys.Generic)).ConfigureAwait(false);
            return;
        }

        var caller = await authenticate(context.Request.Query["jwt"].ToString()).ConfigureAwait(false);
        if (caller is null)
        {
            await ApiReply.WriteRefusalAsync(context, ApiRefusal.Unauthorized()).ConfigureAwait(false);
            return;
        }

        // Taken in before the handshake's answer goes out: whatever is pushed once the client sees the socket
        // open waits in its queue for the send loop.
        var open = new OpenSocket(this, context, channel, caller.Value.UserId, caller.Value.SessionId, Interlocked.Increment(ref _order));
        var displaced = new List<OpenSocket>();
        bool shuttingDown;
        lock (_lock)
        {
            var mine = _open.Where(s => s.UserId == open.UserId && s.Channel == channel).OrderBy(s => s.Order).ToList();
            displaced.AddRange(mine.Take(mine.Count + 1 - MaxSocketsPerUser));
            _open.Add(open);
            shuttingDown = _shuttingDown;
        }

        if (shuttingDown)
        {
            // Accepted as the back end began to go: closed as every other socket was.
            open.BeginClose(WebSocketCloseStatus.EndpointUnavailable, "Shutting down");
        }

        QoLogSystem.Info(QoLogChannel.Network, channel + " socket opened for user " + open.UserId);
        foreach (var old in displaced)
        {
            // One already closing had its chance to answer; the next one in age gets its own.
            if (!old.BeginClose(WebSocketCloseStatus.PolicyViolation, "Too many sockets"))
            {
                old.Abort();
            }
        }

        WebSocket socket;
        try
        {
            socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is IOException or OperationCanceledException or InvalidOperationException)
        {
            // The connection went (or was cut) before its handshake was answered.
            open.Finish();
            Forget(open);
            return;
        }

        using (socket)
        {
            open.Attach(socket);
            var sending = open.SendLoopAsync();
            try
            {
                await ReceiveUntilClosedAsync(open).ConfigureAwait(false);
            }
            finally
            {
                open.ReceiveEnded();
                await sending.ConfigureAwait(false);
                open.Finish();
                Forget(open);
                QoLogSystem.Info(QoLogChannel.Network, channel + " socket closed for user " + open.UserId);
            }
        }
    }

    /// <summary>The user's sockets on the port that still receive pushes.</summary>
    public int Count(long userId, SocketChannel channel)
    {
        lock (_lock)
        {
            return _open.Count(s => s.UserId == userId && s.Channel == channel && !s.IsClosing);
        }
    }

    /// <summary>The user's sockets on the port the back end still holds, closing ones included.</summary>
    public int Held(long userId, SocketChannel channel)
    {
        lock (_lock)
        {
            return _open.Count(s => s.UserId == userId && s.Channel == channel);
        }
    }

    public Task SendTextAsync(long userId, SocketChannel channel, string text) =>
        Enqueue(s => s.UserId == userId && s.Channel == channel, Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task SendBinaryAsync(long userId, SocketChannel channel, byte[] payload) =>
        Enqueue(s => s.UserId == userId && s.Channel == channel, payload, WebSocketMessageType.Binary);

    public Task SendTextToUsersAsync(IReadOnlyCollection<long> userIds, SocketChannel channel, string text) =>
        Enqueue(s => s.Channel == channel && userIds.Contains(s.UserId), Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task BroadcastTextAsync(SocketChannel channel, string text) =>
        Enqueue(s => s.Channel == channel, Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    /// <summary>Starts closing the user's sockets on the port; their send loops finish the close.</summary>
    public Task CloseUserAsync(long userId, SocketChannel channel, WebSocketCloseStatus code)
    {
        foreach (var socket in Select(s => s.UserId == userId && s.Channel == channel))
        {
            socket.BeginClose(code, "Closed by the server");
        }

        return Task.CompletedTask;
    }

    public Task CloseSessionAsync(long sessionId, WebSocketCloseStatus code)
    {
        foreach (var socket in Select(s => s.SessionId == sessionId))
        {
            socket.BeginClose(code, "Logged out");
        }

        return Task.CompletedTask;
    }

    /// <summary>Cuts the connections without a close frame; the client sees 1006.</summary>
    public void DropUser(long userId, SocketChannel channel)
    {
        foreach (var socket in Select(s => s.UserId == userId && s.Channel == channel))
        {
            socket.Abort();
        }
    }

    public void RefuseNextHandshakes(SocketChannel channel, int count)
    {
        lock (_lock)
        {
            _refuseNext[(int)channel] = Math.Max(0, count);
        }
    }

    /// <summary>Closes every socket with 1001 and waits a little for the peers; whatever has not ended then is cut.</summary>
    public async Task CloseAllAsync()
    {
        List<OpenSocket> all;
        lock (_lock)
        {
            _shuttingDown = true;
            all = [.. _open];
        }

        foreach (var socket in all)
        {
            socket.BeginClose(WebSocketCloseStatus.EndpointUnavailable, "Shutting down");
        }

        if (!await EndedWithinAsync(all).ConfigureAwait(false))
        {
            foreach (var socket in all)
            {
                socket.Abort();
            }

            if (!await EndedWithinAsync(all).ConfigureAwait(false))
            {
                QoLogSystem.Warn(QoLogChannel.Network, "Some push sockets had not ended at shut-down");
            }
        }
    }

    private static async Task<bool> EndedWithinAsync(List<OpenSocket> sockets)
    {
        try
        {
            await Task.WhenAll(sockets.Select(s => s.Ended)).WaitAsync(ShutdownCloseBound).ConfigureAwait(false);
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    private Task Enqueue(Func<OpenSocket, bool> which, byte[] payload, WebSocketMessageType type)
    {
        foreach (var socket in Select(s => !s.IsClosing && which(s)))
        {
            socket.Enqueue(payload, type);
        }

        return Task.CompletedTask;
    }

    private static async Task ReceiveUntilClosedAsync(OpenSocket open)
    {
        var buffer = new byte[4096];
        try
        {
            while (open.Socket.State == WebSocketState.Open || open.Socket.State == WebSocketState.CloseSent)
            {
                var received = await open.Socket.ReceiveAsync(buffer, open.Cut).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    if (open.Socket.State == WebSocketState.CloseReceived)
                    {
                        // The peer closed first: its close is answered in turn after what is queued.
                        open.BeginClose(received.CloseStatus ?? WebSocketCloseStatus.NormalClosure, "");
                    }

                    return;
                }

                // Application frames from the client carry nothing for the back end; they are read and dropped.
            }
        }
        catch (WebSocketException)
        {
        }
        catch (OperationCanceledException)
        {
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private bool TakeRefusal(SocketChannel channel)
    {
        lock (_lock)
        {
            if (_refuseNext[(int)channel] == 0)
            {
                return false;
            }

            _refuseNext[(int)channel]--;
            return true;
        }
    }

    private List<OpenSocket> Select(Func<OpenSocket, bool> which)
    {
        lock (_lock)
        {
            return [.. _open.Where(which)];
        }
    }

    private void Forget(OpenSocket socket)
    {
        lock (_lock)
        {
            _open.Remove(socket);
        }
    }

    private readonly record struct Frame(byte[] Payload, WebSocketMessageType Type);

    private sealed class OpenSocket(SocketHub hub, HttpContext context, SocketChannel channel, long userId, long sessionId, long order)
    {
        private readonly Channel<Frame> _queue = System.Threading.Channels.Channel.CreateBounded<Frame>(
            new BoundedChannelOptions(MaxQueuedFrames) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });

        private readonly CancellationTokenSource _cut = new();
        private readonly TaskCompletionSource _receiveEnded = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly object _state = new();
        private int _closing;
        private bool _discard;
        private bool _finished;
        private WebSocketCloseStatus _closeCode;
        private string _closeReason = "";

        /// <summary>The socket once its handshake is answered.</summary>
        public WebSocket Socket { get; private set; } = null!;

        public SocketChannel Channel { get; } = channel;

        public long UserId { get; } = userId;

        public long SessionId { get; } = sessionId;

        public long Order { get; } = order;

        public bool IsClosing => Volatile.Read(ref _closing) != 0;

        public CancellationToken Cut => _cut.Token;

        /// <summary>Completes once the socket's handler has let it go.</summary>
        public Task Ended => _ended.Task;

        public void Attach(WebSocket socket)
        {
            lock (_state)
            {
                Socket = socket;
            }
        }

        /// <summary>Queues one frame; a peer that lets the queue fill is not reading and is dropped.</summary>
        public void Enqueue(byte[] payload, WebSocketMessageType type)
        {
            if (!_queue.Writer.TryWrite(new Frame(payload, type)) && !IsClosing)
            {
                QoLogSystem.Warn(QoLogChannel.Network, Channel + " socket of user " + UserId + " dropped: " + MaxQueuedFrames + " frames unsent");
                lock (_state)
                {
                    _discard = true;
                }

                BeginClose(WebSocketCloseStatus.PolicyViolation, "Not reading");
            }
        }

        /// <summary>Asks the send loop to close after what is queued (none, for a socket dropped for not reading); false when already closing.</summary>
        public bool BeginClose(WebSocketCloseStatus code, string reason)
        {
            if (Interlocked.Exchange(ref _closing, 1) != 0)
            {
                return false;
            }

            lock (_state)
            {
                _closeCode = code;
                _closeReason = reason;
            }

            _queue.Writer.TryComplete();
            return true;
        }

        public async Task SendLoopAsync()
        {
            try
            {
                await foreach (var frame in _queue.Reader.ReadAllAsync(_cut.Token).ConfigureAwait(false))
                {
                    if (Discarding)
                    {
                        break;
                    }

                    await BoundedAsync(bound => Socket.SendAsync(frame.Payload, frame.Type, endOfMessage: true, bound)).ConfigureAwait(false);
                }

                WebSocketCloseStatus code;
                string reason;
                lock (_state)
                {
                    (code, reason) = (_closeCode, _closeReason);
                }

                if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await BoundedAsync(bound => Socket.CloseOutputAsync(code, reason, bound)).ConfigureAwait(false);
                }

                // The peer answers the close (or had sent its own); one that does not is cut.
                if (await Task.WhenAny(_receiveEnded.Task, Task.Delay(CloseTimeout, _cut.Token)).ConfigureAwait(false) != _receiveEnded.Task)
                {
                    Abort();
                }
            }
            catch (Exception exception) when (exception is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
            {
                Abort();
            }
        }

        /// <summary>The receive loop is over: a socket not closing in order is cut, which ends its send loop too.</summary>
        public void ReceiveEnded()
        {
            _receiveEnded.TrySetResult();

            // Closed: both closes went; close received: the send loop answers it. Anything else broke.
            if (Socket.State is not (WebSocketState.Closed or WebSocketState.CloseReceived))
            {
                Abort();
            }
        }

        /// <summary>Cuts the connection without a close frame and lets the socket go from the hub at once.</summary>
        public void Abort()
        {
            Interlocked.Exchange(ref _closing, 1);
            _queue.Writer.TryComplete();
            lock (_state)
            {
                if (_finished)
                {
                    return;
                }

                _discard = true;
                try
                {
                    _cut.Cancel();
                    Socket?.Abort();
                    context.Abort();
                }
                catch (ObjectDisposedException)
                {
                }
            }

            hub.Forget(this);
        }

        /// <summary>The handler is returning: its connection is no longer ours to touch.</summary>
        public void Finish()
        {
            lock (_state)
            {
                _finished = true;
            }

            _ended.TrySetResult();
        }

        private bool Discarding
        {
            get
            {
                lock (_state)
                {
                    return _discard;
                }
            }
        }

        private async Task BoundedAsync(Func<CancellationToken, Task> send)
        {
            using var bound = CancellationTokenSource.CreateLinkedTokenSource(_cut.Token);
            bound.CancelAfter(SendTimeout);
            try
            {
                await send(bound.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!_cut.IsCancellationRequested)
            {
                QoLogSystem.Warn(QoLogChannel.Network, Channel + " socket of user " + UserId + " dropped: a send took over " + SendTimeout.TotalSeconds + " s");
                throw;
            }
        }
    }
}
