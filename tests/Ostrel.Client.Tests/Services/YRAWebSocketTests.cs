/*
 * Tests the client WebSocket against a real server on loopback, whose side of the connection the
 * test controls. Made builds a socket and hooks up handlers that record closes and frames, and
 * Opened goes on to open it and step the host until OnOpen comes. Incoming frames wait in a queue
 * until a host frame dispatches them, and several tests rely on this: they wait for the queue to
 * fill without stepping, then run the pass they want to examine. Pool, log and crash reports are
 * recorded to show what is left behind.
 */
using System.Net.WebSockets;
using System.Text;
using CrashReport;
using Ostrel.Client.Tests.Models;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class YRAWebSocketTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingCrashReports _crashReports = new();
    private readonly CountingPool _pool = new();
    private readonly WebSocketTestServer _server = new();
    private readonly List<YRAWebSocket> _sockets = [];
    private readonly List<(ushort Code, bool Expected)> _closes = [];
    private readonly List<(string Kind, string Content, int Thread)> _frames = [];

    public YRAWebSocketTests() => ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);

    /// <summary>
    /// Sockets go before the server, and the services and host last. A socket already disposed by
    /// its test is disposed again here, so Dispose must bear a second call.
    /// </summary>
    public void Dispose()
    {
        foreach (YRAWebSocket socket in _sockets)
        {
            socket.Dispose();
        }

        _server.Dispose();
        _services.Unbind();
        _log.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void The_handshake_carries_the_token_in_the_query_and_the_custom_headers()
    {
        YRAWebSocket socket = Opened("abc-DEF_1.2", new Dictionary<string, string> { ["vr-socket-type"] = "global", ["x-other"] = "1" });

        WebSocketTestServer.Connection connection = Assert.Single(_server.Connections);
        // The address has no path, so the query follows a bare slash.
        Assert.Equal("/?jwt=abc-DEF_1.2", connection.PathAndQuery);
        Assert.Equal(("global", "1"), (connection.RequestHeaders["vr-socket-type"].ToString(), connection.RequestHeaders["x-other"].ToString()));
        Assert.True(socket.IsConnected);
        Assert.True(socket.IsRunning);
    }

    [Fact]
    public void A_token_with_reserved_characters_is_escaped_and_arrives_whole()
    {
        Opened("a&b#c/d", null);

        // Here & becomes %26, # becomes %23 and / becomes %2F. Left as it is, & would end the
        // value and # would start a fragment, which is not sent to the server.
        Assert.Equal("/?jwt=a%26b%23c%2Fd", Assert.Single(_server.Connections).PathAndQuery);
    }

    [Fact]
    public void An_http_address_is_logged_at_construction_and_closes_with_code_0_after_Open()
    {
        string address = "http" + _server.Address["ws".Length..];
        // Made and not Opened, which would wait for an OnOpen that does not come. Building the
        // socket only logs the error; the close follows after Open.
        YRAWebSocket socket = Made(address, "t", null);

        Assert.True(_log.Contains("Unsupported protocol: http address: " + address, QoLogLevel.Error));
        socket.Open();
        Step(() => _closes.Count == 1, "the set-up fails");

        Assert.Equal(((ushort)0, false), _closes[0]);
        Assert.Single(_crashReports.Reports);
        Assert.Empty(_server.Connections);
    }

    /// <summary>
    /// The close code decides whether a close was expected: 1000 is, 1001 is not.
    /// </summary>
    [Theory]
    [InlineData(WebSocketCloseStatus.NormalClosure, 1000, true)]
    [InlineData(WebSocketCloseStatus.EndpointUnavailable, 1001, false)]
    public void A_server_close_raises_OnClosed_once_with_its_code(WebSocketCloseStatus status, int code, bool expected)
    {
        Opened("t", null);

        Assert.Single(_server.Connections).Close(status);
        Step(() => _closes.Count == 1, "the close arrives");
        // More frames after the first close, so that a second OnClosed would show up in the list.
        _test.Host.Step(5);

        Assert.Equal([((ushort)code, expected)], _closes);
        Assert.True(_log.Contains(_server.Address + " socket closed with status: " + code + ", reason: bye", QoLogLevel.Warn));
    }

    [Fact]
    public void A_dropped_connection_closes_with_1006_and_an_error_before_it()
    {
        YRAWebSocket socket = Opened("t", null);
        int errors = 0;
        socket.OnError += _ => errors++;

        // No close frame arrives, so there is no code from the server; 1006 is the protocol's code
        // for a connection that ended without one.
        Assert.Single(_server.Connections).Drop();
        Step(() => _closes.Count == 1, "the drop is noticed");
        _test.Host.Step(5);

        Assert.Equal([((ushort)1006, false)], _closes);
        Assert.Equal(1, errors);
        Assert.False(socket.IsConnected);
    }

    [Fact]
    public void A_transport_disposed_while_open_sends_the_close_handshake_and_raises_nothing_more()
    {
        YRAWebSocket socket = Opened("t", null);
        var engineLog = new RecordingEngineLog();
        IEngineLogHandler previous = EngineLogOutput.Handler;
        // The handler is global, so it is swapped just for the Dispose call and put back in
        // finally, even when Dispose throws.
        EngineLogOutput.Handler = engineLog;
        try
        {
            socket.Dispose();
        }
        finally
        {
            EngineLogOutput.Handler = previous;
        }

        WebSocketTestServer.Connection connection = Assert.Single(_server.Connections);
        // The frame reaches the server in its own time, so the test waits for the server to see
        // it.
        Step(() => connection.ClientClosed, "the close frame arrives");
        _test.Host.Step(5);

        Assert.Contains("Websocket '" + _server.Address + "' close handshake sent", engineLog.Lines);
        Assert.Empty(_closes);
        Assert.Empty(_frames);
    }

    [Fact]
    public void Text_and_binary_frames_reach_their_handlers_on_the_main_thread_in_order()
    {
        Opened("t", null);
        WebSocketTestServer.Connection connection = Assert.Single(_server.Connections);

        connection.SendText("one");
        connection.Send([0x0A, 0xFF], WebSocketMessageType.Binary);
        // These 15 bytes travel as pieces of 4, 4, 4 and 3 and must come out as one text, not
        // four.
        connection.SendFragments("three in pieces", 4);
        Step(() => _frames.Count == 3, "three frames arrive");

        Assert.Equal([("text", "one"), ("binary", "0A-FF"), ("text", "three in pieces")], _frames.Select(f => (f.Kind, f.Content)));
        // The test thread steps the host, so its id is the one the handlers must have run on.
        Assert.All(_frames, f => Assert.Equal(Environment.CurrentManagedThreadId, f.Thread));
        Step(() => _pool.Outstanding == 0, "every buffer is back");
    }

    [Fact]
    public void A_throwing_handler_is_reported_with_the_frame_bytes_only_and_the_pass_goes_on()
    {
        YRAWebSocket socket = Opened("t", null);
        WebSocketTestServer.Connection connection = Assert.Single(_server.Connections);
        List<string> seen = [];
        socket.OnTextMessage += (_, text) =>
        {
            seen.Add(text);
            if (text == "AB")
            {
                throw new InvalidOperationException("bad frame");
            }
        };

        connection.SendText("AB");
        connection.SendText("second");
        connection.SendText("third");
        // Waits without stepping, so that all three frames are queued and one host frame handles
        // them together. This shows that the throw does not end the pass it happens in.
        Poll.Until(() => socket.QueuedCount == 3, () => Thread.Sleep(1), "three frames are queued");
        _test.Host.Step();

        Assert.Equal(["AB", "second", "third"], seen);
        Assert.Equal(0, _pool.Outstanding);
        // 41-42 are the bytes of "AB" in hex. A longer dump would mean that the unused rest of the
        // pooled buffer was printed as well.
        Assert.True(_log.Contains(_server.Address + " exception: bad frame, size 2: binary buffer contents 41-42", QoLogLevel.Warn));
        RecordingCrashReports.Report report = Assert.Single(_crashReports.Reports);
        Assert.Equal(("Reliable socket " + _server.Address + " Exception", CrashReportLevel.Error), (report.Message, report.Level));
        Assert.Equal(("bad frame", "41-42"), (report.Extras["exception"], report.Extras["message"]));
        Assert.NotNull(report.Extras["stack"]);
    }

    /// <summary>
    /// Ten is matched exactly and is not a lower limit: 9 and 11 both stay quiet. The UDP socket's
    /// tests expect a warning from ten upwards.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(9, false)]
    public void Only_a_pass_of_exactly_ten_frames_logs_backpressure(int count, bool logged)
    {
        YRAWebSocket socket = Opened("t", null);
        WebSocketTestServer.Connection connection = Assert.Single(_server.Connections);

        for (int i = 0; i < count; i++)
        {
            connection.SendText("f" + i);
        }

        // The whole batch must be queued before the step, or the frames could fall into several
        // passes and miss the count.
        Poll.Until(() => socket.QueuedCount == count, () => Thread.Sleep(1), "the frames are queued");
        _test.Host.Step();

        Assert.Equal(count, _frames.Count);
        // The text is matched as it stands, with the dollar sign as part of it.
        Assert.Equal(logged, _log.Contains("Socket Backpressure: Processed $10 messages in receiver queue!", QoLogLevel.Warn));
    }

    [Fact]
    public void Frames_still_queued_at_a_close_are_dropped_and_their_buffers_returned()
    {
        YRAWebSocket socket = Opened("t", null);
        WebSocketTestServer.Connection connection = Assert.Single(_server.Connections);

        connection.SendText("late");
        Poll.Until(() => socket.QueuedCount == 1, () => Thread.Sleep(1), "the frame is queued");
        connection.Close(WebSocketCloseStatus.NormalClosure);
        // Still no host frame has run, so the text is undelivered when the close is noticed. The
        // step that follows must raise the close and drop the text.
        Poll.Until(() => !socket.IsConnected, () => Thread.Sleep(1), "the close arrives");
        Step(() => _closes.Count == 1, "the close is raised");

        Assert.Empty(_frames);
        Assert.Equal(0, _pool.Outstanding);
    }

    /// <summary>
    /// Handlers are attached before the socket is opened, so no event is missed, and the socket is
    /// registered for Dispose.
    /// </summary>
    private YRAWebSocket Made(string address, string token, IReadOnlyDictionary<string, string>? headers)
    {
        var socket = new YRAWebSocket(address, token, headers, _pool);
        _sockets.Add(socket);
        socket.OnClosed += (_, code, expected) => _closes.Add((code, expected));
        socket.OnTextMessage += (_, text) => _frames.Add(("text", text, Environment.CurrentManagedThreadId));
        // Just the first length bytes belong to the frame; the array comes from the pool and can
        // be longer.
        socket.OnBinaryMessage += (_, bytes, length) => _frames.Add(("binary", BitConverter.ToString(bytes, 0, length), Environment.CurrentManagedThreadId));
        return socket;
    }

    /// <summary>
    /// The returned socket is connected, and its server side is in the server's Connections.
    /// </summary>
    private YRAWebSocket Opened(string token, IReadOnlyDictionary<string, string>? headers)
    {
        YRAWebSocket socket = Made(_server.Address, token, headers);
        bool opened = false;
        socket.OnOpen += _ => opened = true;
        socket.Open();
        Step(() => opened, "the socket opens");
        return socket;
    }

    private void Step(Func<bool> condition, string what) => SocketSteps.Until(_test.Host, condition, what);

    private sealed class RecordingEngineLog : IEngineLogHandler
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// Formats at once with the invariant culture, so the recorded line does not depend on the
        /// machine's settings.
        /// </summary>
        public void LogFormat(EngineLogType logType, object? context, string format, params object?[] args) =>
            Lines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

        public void LogException(Exception exception, object? context)
        {
        }
    }
}
