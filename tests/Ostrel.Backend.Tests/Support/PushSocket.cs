/*
 * Opens a WebSocket to a local push port with the player's token in the query string, and reads
 * from it under time limits so that a silent server fails a test instead of hanging it.
 * ReceiveAsync joins fragments into whole messages, and the text and close readers are built on
 * it. Instances come from ConnectAsync, so a caller gets one only after the handshake has
 * succeeded.
 */
using System.Net.WebSockets;
using System.Text;

namespace Ostrel.Backend.Tests.Support;

/// <summary>A real ClientWebSocket on one of the back end's push ports, with bounded reads.</summary>
public sealed class PushSocket : IAsyncDisposable
{
    /// <summary>
    /// Applies to one connect or one whole message, each with a fresh token source. When it runs
    /// out, the call throws and a pending receive leaves the socket aborted.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    // A close the server leaves unanswered is given up quietly: no test waits on it.
    private static readonly TimeSpan CloseBound = TimeSpan.FromSeconds(10);

    private PushSocket(ClientWebSocket socket)
    {
        Socket = socket;
    }

    public ClientWebSocket Socket { get; }

    public static async Task<PushSocket> ConnectAsync(int port, string token, bool global = true)
    {
        var socket = new ClientWebSocket();
        if (global)
        {
            // Request headers must be set before ConnectAsync, as the options are fixed once
            // connecting starts.
            socket.Options.SetRequestHeader("vr-socket-type", "global");
        }

        socket.Options.CollectHttpResponseDetails = true;
        using var bound = new CancellationTokenSource(Bound);
        await socket.ConnectAsync(new Uri("ws://127.0.0.1:" + port + "/?jwt=" + token), bound.Token);
        return new PushSocket(socket);
    }

    /// <summary>The HTTP status of a refused handshake.</summary>
    public static async Task<int> RefusedStatusAsync(int port, string token)
    {
        using var socket = new ClientWebSocket();
        // Without this HttpStatusCode would stay 0 after the failed handshake.
        socket.Options.CollectHttpResponseDetails = true;
        using var bound = new CancellationTokenSource(Bound);
        // The exact exception type is required, so an accepted handshake or a timeout fails the
        // test.
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(new Uri("ws://127.0.0.1:" + port + "/?jwt=" + token), bound.Token));
        return (int)socket.HttpStatusCode;
    }

    /// <summary>The next frame: its kind and bytes, or the close with its code.</summary>
    public async Task<(WebSocketMessageType Type, byte[] Bytes, WebSocketCloseStatus? Close)> ReceiveAsync()
    {
        using var bound = new CancellationTokenSource(Bound);
        using var message = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            var received = await Socket.ReceiveAsync(buffer, bound.Token);
            if (received.MessageType == WebSocketMessageType.Close)
            {
                return (received.MessageType, [], received.CloseStatus);
            }

            // A message larger than the 8192-byte buffer arrives in parts; 20000 bytes need at
            // least three reads. The single time limit covers them all.
            message.Write(buffer, 0, received.Count);
            if (received.EndOfMessage)
            {
                return (received.MessageType, message.ToArray(), null);
            }
        }
    }

    public async Task<string> ReceiveTextAsync()
    {
        var (type, bytes, close) = await ReceiveAsync();
        // A close is checked first, so a server hanging up is reported as such and not as a wrong
        // message type.
        Assert.Null(close);
        Assert.Equal(WebSocketMessageType.Text, type);
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Reads until the server closes; the close code, or 1006 when the connection broke without one.</summary>
    public async Task<int> ReceiveCloseAsync()
    {
        try
        {
            while (true)
            {
                // Messages that arrive before the close are dropped, and each read gets its own 30
                // seconds.
                var (_, _, close) = await ReceiveAsync();
                if (close is not null)
                {
                    return (int)close.Value;
                }
            }
        }
        catch (WebSocketException exception) when (exception.WebSocketErrorCode == WebSocketError.ConnectionClosedPrematurely)
        {
            return 1006;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The close handshake is tried only on an open socket, since CloseAsync throws on one that
        // is aborted.
        if (Socket.State == WebSocketState.Open)
        {
            try
            {
                using var bound = new CancellationTokenSource(CloseBound);
                await Socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", bound.Token);
            }
            catch (Exception exception) when (exception is WebSocketException or OperationCanceledException)
            {
            }
        }

        // Reached after a failed or timed-out close as well, so the socket is released either way.
        Socket.Dispose();
    }
}
