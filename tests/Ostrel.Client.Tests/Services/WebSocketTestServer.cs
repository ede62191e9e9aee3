/*
 * Runs a Kestrel server inside the test process and hands the test the server side of each
 * WebSocket it accepts. The constructor returns once the server listens, so Address can be used at
 * once. An accepted request becomes a queued Connection, and its handler stays in the receive
 * loop, which keeps the socket open while the test sends, closes or drops from its own thread.
 * Sends and closes run on the thread pool and block the caller until they are done.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ostrel.Client.Tests.Services;

/// <summary>A WebSocket endpoint on a free loopback port whose connections a test drives: frames, closes and drops.</summary>
internal sealed class WebSocketTestServer : IDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// Request threads add to this while the test thread reads it, hence the concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<Connection> _connections = new();

    public WebSocketTestServer()
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free port, so servers running side by side do not collide.
        builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.UseWebSockets();
        _app.Run(Accept);
        // Off the test thread: a headless host's main-thread context there would never run the start's continuations.
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        // The real port is known only after the start. Single holds because one endpoint is
        // configured above.
        string address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        Address = "ws" + address.TrimEnd('/')["http".Length..];
    }

    /// <summary>"ws://127.0.0.1:port".</summary>
    public string Address { get; }

    /// <summary>
    /// A copy of the queue as it is now; a list taken earlier does not grow with later connections.
    /// </summary>
    public IReadOnlyList<Connection> Connections => [.. _connections];

    public void Dispose() => Task.Run(async () => await _app.DisposeAsync()).GetAwaiter().GetResult();

    private async Task Accept(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return;
        }

        WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
        var connection = new Connection(context, socket);
        _connections.Enqueue(connection);
        // The request lives as long as this task, and the socket with it, so the handler must not
        // return early.
        await connection.Run();
    }

    internal sealed class Connection(HttpContext context, WebSocket socket)
    {
        /// <summary>
        /// Lets Drop cut short the wait at the end of Run. Continuations run asynchronously, so the
        /// rest of the request does not run inside Drop on the caller's thread.
        /// </summary>
        private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private volatile bool _clientClosed;

        public string PathAndQuery { get; } = context.Request.Path + context.Request.QueryString;

        public IHeaderDictionary RequestHeaders { get; } = context.Request.Headers;

        /// <summary>True once the client's close frame arrived.</summary>
        public bool ClientClosed => _clientClosed;

        public void SendText(string text) => Send(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

        public void Send(byte[] bytes, WebSocketMessageType type) =>
            Task.Run(() => socket.SendAsync(bytes, type, true, CancellationToken.None)).GetAwaiter().GetResult();

        /// <summary>Sends one text message in fragments of the given sizes.</summary>
        public void SendFragments(string text, int fragment) => Task.Run(async () =>
        {
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            // Cuts by bytes and marks just the last piece as the end of the message: 15 bytes in
            // fragments of 4 go out as 4, 4, 4 and 3. The size must be above zero or the loop
            // would not advance, and an empty text sends nothing.
            for (int start = 0; start < bytes.Length; start += fragment)
            {
                int count = Math.Min(fragment, bytes.Length - start);
                await socket.SendAsync(bytes.AsMemory(start, count), WebSocketMessageType.Text, start + count == bytes.Length, CancellationToken.None);
            }
        }).GetAwaiter().GetResult();

        /// <summary>
        /// Sends the close frame without waiting for the client's answer, which the loop in Run
        /// receives.
        /// </summary>
        public void Close(WebSocketCloseStatus status) =>
            Task.Run(() => socket.CloseOutputAsync(status, "bye", CancellationToken.None)).GetAwaiter().GetResult();

        /// <summary>Drops the TCP connection without a close frame.</summary>
        public void Drop()
        {
            context.Abort();
            _done.TrySetResult();
        }

        internal async Task Run()
        {
            byte[] buffer = new byte[1024];
            try
            {
                while (true)
                {
                    // What the client sends is read and thrown away; the loop only looks for the
                    // close frame. A broken connection throws here, which ends the loop with
                    // ClientClosed still false.
                    WebSocketReceiveResult result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        _clientClosed = true;
                        break;
                    }
                }
            }
            catch (Exception)
            {
            }

            // Holds the request open for up to a second after the loop ends, or until Drop.
            await Task.WhenAny(_done.Task, Task.Delay(TimeSpan.FromSeconds(1)));
        }
    }
}
