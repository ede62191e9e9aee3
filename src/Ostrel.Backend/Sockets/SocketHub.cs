using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Ostrel.Backend.Http;
using Qo.Logging;

namespace Ostrel.Backend.Sockets;

/// <summary>
/// The open push sockets of both ports, by user. The back end only sends: it reads nothing from a client but
/// control frames. A user keeps at most <see cref="MaxSocketsPerUser"/> per port; a newer one closes the oldest
/// with 1008, so a connection the client abandoned half-way never locks the player out.
/// </summary>
internal sealed class SocketHub
{
    public const int MaxSocketsPerUser = 4;

    private readonly object _lock = new();
    private readonly List<OpenSocket> _open = [];
    private readonly int[] _refuseNext = new int[2];
    private long _order;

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

        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var open = new OpenSocket(socket, context, channel, caller.Value.UserId, caller.Value.SessionId, Interlocked.Increment(ref _order));
        OpenSocket? displaced = null;
        lock (_lock)
        {
            _open.Add(open);
            var mine = _open.Where(s => s.UserId == open.UserId && s.Channel == channel).OrderBy(s => s.Order).ToList();
            if (mine.Count > MaxSocketsPerUser)
            {
                displaced = mine[0];
            }
        }

        QoLogSystem.Info(QoLogChannel.Network, channel + " socket opened for user " + open.UserId);
        if (displaced is not null)
        {
            await displaced.CloseAsync(WebSocketCloseStatus.PolicyViolation, "Too many sockets").ConfigureAwait(false);
        }

        try
        {
            await ReceiveUntilClosedAsync(open).ConfigureAwait(false);
        }
        finally
        {
            lock (_lock)
            {
                _open.Remove(open);
            }

            QoLogSystem.Info(QoLogChannel.Network, channel + " socket closed for user " + open.UserId);
        }
    }

    public int Count(long userId, SocketChannel channel)
    {
        lock (_lock)
        {
            return _open.Count(s => s.UserId == userId && s.Channel == channel);
        }
    }

    public Task SendTextAsync(long userId, SocketChannel channel, string text) =>
        SendAsync(Select(s => s.UserId == userId && s.Channel == channel), Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task SendBinaryAsync(long userId, SocketChannel channel, byte[] payload) =>
        SendAsync(Select(s => s.UserId == userId && s.Channel == channel), payload, WebSocketMessageType.Binary);

    public Task SendTextToUsersAsync(IReadOnlyCollection<long> userIds, SocketChannel channel, string text) =>
        SendAsync(Select(s => s.Channel == channel && userIds.Contains(s.UserId)), Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task BroadcastTextAsync(SocketChannel channel, string text) =>
        SendAsync(Select(s => s.Channel == channel), Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public Task CloseUserAsync(long userId, SocketChannel channel, WebSocketCloseStatus code) =>
        Task.WhenAll(Select(s => s.UserId == userId && s.Channel == channel).Select(s => s.CloseAsync(code, "Closed by the server")));

    public Task CloseSessionAsync(long sessionId, WebSocketCloseStatus code) =>
        Task.WhenAll(Select(s => s.SessionId == sessionId).Select(s => s.CloseAsync(code, "Logged out")));

    /// <summary>Cuts the connections without a close frame; the client sees 1006.</summary>
    public void DropUser(long userId, SocketChannel channel)
    {
        foreach (var socket in Select(s => s.UserId == userId && s.Channel == channel))
        {
            socket.Context.Abort();
        }
    }

    public void RefuseNextHandshakes(SocketChannel channel, int count)
    {
        lock (_lock)
        {
            _refuseNext[(int)channel] = Math.Max(0, count);
        }
    }

    public Task CloseAllAsync() =>
        Task.WhenAll(Select(_ => true).Select(s => s.CloseAsync(WebSocketCloseStatus.EndpointUnavailable, "Shutting down")));

    private static async Task SendAsync(IEnumerable<OpenSocket> sockets, byte[] payload, WebSocketMessageType type)
    {
        foreach (var socket in sockets)
        {
            await socket.SendAsync(payload, type).ConfigureAwait(false);
        }
    }

    private static async Task ReceiveUntilClosedAsync(OpenSocket open)
    {
        var buffer = new byte[4096];
        try
        {
            while (open.Socket.State == WebSocketState.Open || open.Socket.State == WebSocketState.CloseSent)
            {
                var received = await open.Socket.ReceiveAsync(buffer, CancellationToken.None).ConfigureAwait(false);
                if (received.MessageType == WebSocketMessageType.Close)
                {
                    if (open.Socket.State == WebSocketState.CloseReceived)
                    {
                        await open.CloseAsync(received.CloseStatus ?? WebSocketCloseStatus.NormalClosure, "").ConfigureAwait(false);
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

    private sealed class OpenSocket(WebSocket socket, HttpContext context, SocketChannel channel, long userId, long sessionId, long order)
    {
        private readonly SemaphoreSlim _send = new(1, 1);

        public WebSocket Socket { get; } = socket;

        public HttpContext Context { get; } = context;

        public SocketChannel Channel { get; } = channel;

        public long UserId { get; } = userId;

        public long SessionId { get; } = sessionId;

        public long Order { get; } = order;

        public async Task SendAsync(byte[] payload, WebSocketMessageType type)
        {
            await _send.WaitAsync().ConfigureAwait(false);
            try
            {
                if (Socket.State == WebSocketState.Open)
                {
                    await Socket.SendAsync(payload, type, endOfMessage: true, CancellationToken.None).ConfigureAwait(false);
                }
            }
            catch (Exception exception) when (exception is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
            {
                // A socket that broke while we sent is gone; its receive loop removes it.
            }
            finally
            {
                _send.Release();
            }
        }

        public async Task CloseAsync(WebSocketCloseStatus code, string reason)
        {
            await _send.WaitAsync().ConfigureAwait(false);
            try
            {
                if (Socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
                {
                    await Socket.CloseOutputAsync(code, reason, CancellationToken.None).ConfigureAwait(false);
                }
            }
            catch (Exception exception) when (exception is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
            {
            }
            finally
            {
                _send.Release();
            }
        }
    }
}
