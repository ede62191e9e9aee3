/*
 * Drives the UDP client socket against a real far end on loopback, with the host's frames and the
 * far end's polls advanced by the test thread. Most tests go through Connected, which opens a
 * socket and steps until both ends see each other, then act and step again until a condition
 * holds. Shared recorders catch the log, the crash reports and the arrays rented from the pool,
 * and an Outstanding count of zero shows that the arrays went back. Some tests skip the network
 * and call the socket's receive queue or listener methods directly, which makes counts and times
 * exact.
 */
using System.Net;
using System.Net.Sockets;
using CrashReport;
using LiteNetLib;
using Ostrel.Client.Tests.Models;
using Ostrel.Engine.Frames;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.RealmHost.Settings;
using Qo.ValueObjects;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class YRAUDPSocketTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingCrashReports _crashReports = new();
    private readonly CountingPool _pool = new();
    private readonly FarEnd _farEnd = new();
    private readonly List<YRAUDPSocket> _sockets = [];

    public YRAUDPSocketTests()
    {
        // Settings are global, so each test starts with a lookup that finds nothing; a test that
        // needs values initializes them again.
        FeatureSettings.Initialize(_ => null);
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
    }

    /// <summary>
    /// Sockets close first, while the far end, the bound crash reporter, the log and the host they
    /// use are still there.
    /// </summary>
    public void Dispose()
    {
        foreach (YRAUDPSocket socket in _sockets)
        {
            socket.Close();
        }

        _farEnd.Dispose();
        _services.Unbind();
        _log.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// Zero stands for "not set" in all three settings, so the first row checks the defaults and
    /// the second the given values.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "MTU Override not set, enable MTU discovery", "ResendFixedDelay not set, using default value", "ResendRttMultiplier not set, using default value")]
    [InlineData(1200, 30, 3, "MTU Override set to 1200", "ResendFixedDelay set to 30", "ResendRttMultiplier set to 3")]
    public void Open_applies_the_settings_and_logs_them_in_order(int mtu, int delay, int multiplier, string mtuLine, string delayLine, string multiplierLine)
    {
        YRAUDPSocket socket = NewSocket();

        socket.Open(FarEnd.Key, mtu, delay, multiplier);

        // Filtering by channel and level leaves the socket's own lines, and comparing the whole
        // sequence also checks their order and that there are no others.
        Assert.Equal(
            [mtuLine, delayLine, multiplierLine, "Opening UDP connection to 127.0.0.1 at port " + _farEnd.Port + "..."],
            _log.Entries.Where(e => e.Channel == QoLogChannel.Network && e.Level == QoLogLevel.Info).Select(e => e.Message));
        NetManager manager = socket.Manager!;
        // Discovery and a fixed MTU exclude each other: 0 gives discovery on with an override of
        // 0, while 1200 gives discovery off with an override of 1200.
        Assert.Equal(mtu == 0, manager.MtuDiscovery);
        Assert.Equal(mtu, manager.MtuOverride);
        // An unset delay ends up as 25 and an unset multiplier as 2.1; 30 and 3 pass through
        // unchanged.
        Assert.Equal(delay == 0 ? 25.0f : delay, socket.Peer!.ResendFixedDelay);
        Assert.Equal(multiplier == 0 ? 2.1f : multiplier, socket.Peer.ResendRttMultiplier);
        // These hold whatever the arguments are, so both rows expect the same tuple.
        Assert.Equal(
            (false, 15, true, false, true, true, 1, 1000, 30000, 500, 10, false),
            (manager.UnconnectedMessagesEnabled, manager.UpdateTime, manager.AutoRecycle, manager.UnsyncedEvents, manager.UnsyncedReceiveEvent,
                manager.UnsyncedDeliveryEvent, (int)manager.ChannelsCount, manager.PingInterval, manager.DisconnectTimeout, manager.ReconnectDelay,
                manager.MaxConnectAttempts, manager.EnableStatistics));
    }

    /// <summary>
    /// A port must lie between 0 and 65535, so one row is above the range and one below it.
    /// </summary>
    [Theory]
    [InlineData(70000)]
    [InlineData(-1)]
    public void A_transport_that_cannot_connect_is_reported_and_left_without_a_manager(int port)
    {
        var socket = new YRAUDPSocket("127.0.0.1", port, _pool);
        // Registered by hand because the port differs from that of NewSocket. Dispose then closes
        // it too, so Close has to cope with a socket whose Open failed.
        _sockets.Add(socket);

        socket.Open(FarEnd.Key, 0, 0, 0);

        // The same text goes to the log as a warning and to the crash report as an error. Open
        // itself does not throw, so a caller learns of the failure from the state checked below.
        string message = "Failed to open UDP connection to 127.0.0.1 at port " + port + "...";
        Assert.True(_log.Contains(message, QoLogLevel.Warn));
        RecordingCrashReports.Report report = Assert.Single(_crashReports.Reports);
        Assert.Equal((message, CrashReportLevel.Error), (report.Message, report.Level));
        Assert.IsAssignableFrom<Exception>(report.Extras["exception"]);
        Assert.Equal(new Dictionary<string, string> { ["realm-IP"] = "127.0.0.1:" + port }, report.Tags);
        Assert.Null(socket.Manager);
        Assert.True(socket.IsDisconnected);
        Assert.False(socket.IsConnected);
    }

    [Fact]
    public void Open_off_the_thread_of_an_engine_host_is_reported_and_leaves_no_manager()
    {
        YRAUDPSocket socket = NewSocket();

        // Not awaited: the test's thread is the host's, whose context runs continuations only in its frames.
        var thread = new Thread(() => socket.Open(FarEnd.Key, 0, 0, 0));
        thread.Start();
        // Join blocks the host's thread, so no frame runs meanwhile and Open has to fail on its
        // own without one.
        thread.Join();

        Assert.Equal("Failed to open UDP connection to 127.0.0.1 at port " + _farEnd.Port + "...", Assert.Single(_crashReports.Reports).Message);
        Assert.Null(socket.Manager);
    }

    [Fact]
    public void A_message_queued_before_the_connection_goes_out_as_it_completes_before_OnConnected()
    {
        YRAUDPSocket socket = NewSocket();
        // Queued before Open, so the queue has to accept commands while there is no peer yet.
        socket.EnqueueBinaryCommand([1, 2, 3], RealmCommandDeliveryMethod.ReliableOrdered);
        (int Queued, int Outstanding)? atConnected = null;
        // Reads both counts inside the event, since later frames could hide a late flush. Null
        // means that the event has not come yet.
        socket.OnConnected += s => atConnected = (s.QueuedOutgoingCount, _pool.Outstanding);

        socket.Open(FarEnd.Key, 0, 0, 0);
        Step(() => atConnected is not null && _farEnd.Received.Count == 1, "the message arrives");

        // Nothing queued and nothing rented: the early message was sent and its array returned
        // before the event was raised.
        Assert.Equal((0, 0), atConnected);
        Assert.Equal([1, 2, 3], _farEnd.Received[0].Bytes);
        Assert.True(_log.Contains("127.0.0.1 socket connected", QoLogLevel.Info));
    }

    [Fact]
    public void Commands_leave_in_the_after_update_phase_by_their_own_delivery_method()
    {
        YRAUDPSocket socket = Connected();
        var seen = new List<(string, int)>();
        // The two probes stand on either side of the send. Within one frame the first still sees
        // both commands and the second sees none, so the queue is emptied between them.
        _test.Host.Loop[FramePhase.Update].Add(new FrameStep("probe.update", () => seen.Add(("update", socket.QueuedOutgoingCount))));
        _test.Host.Loop[FramePhase.LateUpdate].Add(new FrameStep("probe.late", () => seen.Add(("late", socket.QueuedOutgoingCount))));

        // Two delivery methods in one frame show that the method travels with each command and is
        // not shared by the batch.
        socket.EnqueueBinaryCommand([7], RealmCommandDeliveryMethod.ReliableOrdered);
        socket.EnqueueBinaryCommand([8, 8], RealmCommandDeliveryMethod.Sequenced);
        Assert.Equal(2, socket.QueuedOutgoingCount);
        _test.Host.Step();

        Assert.Equal([("update", 2), ("late", 0)], seen);
        Step(() => _farEnd.Received.Count == 2, "both arrive");
        Assert.Equal([([7], DeliveryMethod.ReliableOrdered), ([8, 8], DeliveryMethod.Sequenced)], _farEnd.Received.Select(r => (r.Bytes, r.Method)));
        Assert.Equal(0, _pool.Outstanding);
    }

    [Fact]
    public void A_consumer_that_throws_does_not_stop_the_pass_and_every_array_goes_back()
    {
        YRAUDPSocket socket = Connected();
        var delivered = new List<byte[]>();
        var threads = new HashSet<int>();
        socket.OnThreadedBinaryMessage += (_, payload, length) =>
        {
            // The handler runs off the main thread while the test thread polls the list through
            // Count, so both take this lock.
            lock (delivered)
            {
                threads.Add(Environment.CurrentManagedThreadId);
                // The range makes a copy, which is needed because the rented array goes back to
                // the pool after the handler.
                delivered.Add(payload[..length]);
            }

            // The message is added before the throw, so all three can be counted even though the
            // second one fails.
            if (payload[0] == 2)
            {
                throw new InvalidDataException("bad body");
            }
        };

        _farEnd.Send([1]);
        _farEnd.Send([2, 0xAB]);
        _farEnd.Send([3]);
        // Waiting for the count alone would be too early, because the last array is returned only
        // after its handler ends.
        Step(() => Count(delivered) == 3 && _pool.Outstanding == 0, "all three are dispatched");

        Assert.Equal([[1], [2, 0xAB], [3]], delivered);
        Assert.DoesNotContain(_test.Host.MainThreadId, threads);
        // Only the message's own bytes are shown, never the stale rest of the rented array.
        Assert.Contains(_log.Entries, e => e.Level == QoLogLevel.Warn && e.Message.StartsWith("127.0.0.1:" + _farEnd.Port + " exception: System.IO.InvalidDataException: bad body", StringComparison.Ordinal)
            && e.Message.EndsWith(", size 2: binary buffer contents 02-AB", StringComparison.Ordinal));
        RecordingCrashReports.Report report = Assert.Single(_crashReports.Reports);
        Assert.Equal(("UDP socket 127.0.0.1:" + _farEnd.Port + " Exception", CrashReportLevel.Error), (report.Message, report.Level));
        // Sorted, so that the check does not depend on the order of the dictionary's keys.
        Assert.Equal(["exception", "message", "stack"], report.Extras.Keys.Order());
        Assert.Equal(("bad body", "02-AB"), (report.Extras["exception"], report.Extras["message"]));
        Assert.Contains("Tests", (string)report.Extras["stack"]!, StringComparison.Ordinal);
    }

    /// <summary>
    /// The limit is inclusive: 9 stays quiet, 10 is the first to warn, and 12 warns with its own
    /// number in the text.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    public void A_pass_of_ten_messages_or_more_warns_of_backpressure(int messages, bool warns)
    {
        YRAUDPSocket socket = NewSocket();
        for (int i = 0; i < messages; i++)
        {
            // Fills the receive queue without a connection and runs the pass by hand, so that one
            // pass handles exactly this many messages. Over the network they might be split
            // between passes.
            socket.EnqueueReceived([(byte)i]);
        }

        Assert.Equal(messages, socket.DispatchPass());

        Assert.Equal(warns, _log.Contains($"Socket Backpressure: Processed {messages} messages in receiver queue!", QoLogLevel.Warn));
        Assert.Equal(0, _pool.Outstanding);
    }

    [Fact]
    public void A_dropped_connection_is_reported_raised_once_and_closes_the_socket()
    {
        // Replaces the empty lookup of the constructor; the three values must turn up again in the
        // report's extras.
        FeatureSettings.Initialize(name => name switch { "HATHORA_INITIAL_ROOM_ID" => "room-1", "HATHORA_APP_ID" => "app-1", "HATHORA_REGION" => "London", _ => null });
        YRAUDPSocket socket = Connected();
        var codes = new List<ushort>();
        // No real count is negative, so this value would show that the handler never ran.
        int outstandingInHandler = -1;
        socket.OnDisconnected += (s, code) =>
        {
            codes.Add(code);
            // The send loop has stopped: this stays queued until the close that follows.
            s.EnqueueBinaryCommand([9], RealmCommandDeliveryMethod.ReliableOrdered);
            outstandingInHandler = _pool.Outstanding;
        };

        _farEnd.Drop();
        Step(() => codes.Count == 1, "the loss is noticed");
        // Extra frames give a second report or event the chance to appear before the counts are
        // checked.
        _test.Host.Step(3);

        Assert.Equal([0], codes);
        // The one array is that of the command queued in the handler. The close after the event
        // takes it back, so the next count is 0.
        Assert.Equal(1, outstandingInHandler);
        Assert.Equal(0, _pool.Outstanding);
        Assert.Null(socket.Manager);
        Assert.True(socket.IsDisconnected);
        RecordingCrashReports.Report report = Assert.Single(_crashReports.Reports);
        Assert.Equal(("Peer Disconnection Detected", CrashReportLevel.Warning), (report.Message, report.Level));
        Assert.Equal(new Dictionary<string, object?> { ["Hathora Room"] = "room-1", ["Hathora App"] = "app-1", ["Hathora Region"] = "London" }, report.Extras);
        // The reason is a close by the far end, so the socket error reads Success: the connection
        // ended without a socket failure.
        Assert.Equal(
            new Dictionary<string, string> { ["realm-IP"] = "127.0.0.1:" + _farEnd.Port, ["disconnection-reason"] = "RemoteConnectionClose", ["socket-error"] = "Success" },
            report.Tags);
        Assert.True(_log.Contains("Peer Disconnection Detected: 127.0.0.1:" + _farEnd.Port + " socket closed with status: Success, reason: RemoteConnectionClose", QoLogLevel.Warn));
    }

    [Fact]
    public void Close_sends_what_is_queued_before_it_stops_and_returns_every_array()
    {
        YRAUDPSocket socket = Connected();
        // A trap: a delivery would throw, and a throwing consumer leaves a crash report, which the
        // last assertion rules out.
        socket.OnThreadedBinaryMessage += (_, _, _) => throw new InvalidOperationException("must not be delivered");
        for (byte i = 1; i <= 5; i++)
        {
            socket.EnqueueBinaryCommand([i], RealmCommandDeliveryMethod.ReliableOrdered);
        }

        // No frame runs after the commands are queued, so the sending has to happen inside Close.
        socket.Close();

        Assert.Null(socket.Manager);
        Assert.Equal(0, _pool.Outstanding);
        // Polls the far end alone; the client is closed and needs no more frames.
        Poll.Until(() => _farEnd.Received.Count == 5, _farEnd.Poll, "the far end has all five");
        Assert.Equal([1, 2, 3, 4, 5], _farEnd.Received.Select(r => r.Bytes[0]));
        Assert.Empty(_crashReports.Reports);
    }

    [Fact]
    public void Network_errors_are_reported_at_most_once_a_second_and_never_when_unreachable()
    {
        var time = new ManualTime();
        // Never opened: the test calls the listener method itself and moves a manual clock, so the
        // times are exact and no real failure is needed.
        var socket = new YRAUDPSocket("127.0.0.1", _farEnd.Port, _pool, time);
        INetEventListener listener = socket;
        var endPoint = new IPEndPoint(IPAddress.Loopback, 4000);

        // The calls fall at 0, 900, 1100, 2000 and 2200 ms. The first is reported and the one at
        // 900 comes too soon. NetworkUnreachable at 1100 is left out although the second is over.
        // HostUnreachable is not exempt, but its two calls are 200 ms apart, so just one of them
        // gets through.
        listener.OnNetworkError(endPoint, SocketError.ConnectionReset);
        time.Advance(TimeSpan.FromMilliseconds(900));
        listener.OnNetworkError(endPoint, SocketError.ConnectionReset);
        time.Advance(TimeSpan.FromMilliseconds(200));
        listener.OnNetworkError(endPoint, SocketError.NetworkUnreachable);
        time.Advance(TimeSpan.FromMilliseconds(900));
        listener.OnNetworkError(endPoint, SocketError.HostUnreachable);
        time.Advance(TimeSpan.FromMilliseconds(200));
        listener.OnNetworkError(endPoint, SocketError.HostUnreachable);

        Assert.Equal(
            [("ConnectionReset", "127.0.0.1:4000"), ("HostUnreachable", "127.0.0.1:4000")],
            _crashReports.Reports.Select(r => (r.Tags["socket-error"], r.Tags["realm-IP"])));
        Assert.All(_crashReports.Reports, r => Assert.Equal(("Network error", CrashReportLevel.Error), (r.Message, r.Level)));
    }

    [Fact]
    public void Statistics_read_zero_without_a_peer_and_count_only_while_collected()
    {
        // Without Open there is no peer: turning statistics on logs a warning, and the six
        // counters read zero and do not throw.
        YRAUDPSocket idle = NewSocket();
        idle.EnableStats(true);
        Assert.True(_log.Contains("EnableStats called on a null client", QoLogLevel.Warn));
        Assert.Equal((0L, 0, 0, 0, 0, 0), (idle.PingMs, idle.PacketLoss, idle.BytesSent, idle.BytesReceived, idle.PacketsSent, idle.PacketsReceived));

        YRAUDPSocket socket = Connected();
        socket.EnqueueBinaryCommand([1], RealmCommandDeliveryMethod.ReliableOrdered);
        Step(() => _farEnd.Received.Count == 1, "the first arrives");
        // A message has gone out and arrived, yet the counts stay at zero because collection is
        // off.
        Assert.Equal((0, 0), (socket.BytesSent, socket.PacketsSent));
        // While collection is off the transport counts no loss of its own, so the count is the test's alone.
        Assert.Equal(0, socket.PacketLoss);
        socket.Peer!.Statistics.AddPacketLoss(128);
        Assert.Equal(0, socket.PacketLoss);
        // The transport's total goes from 128 to 200 while the socket reads 0 and then 72, so 128
        // is taken off in both cases. A reader must not take PacketLoss for the plain total.
        socket.Peer.Statistics.AddPacketLoss(72);
        Assert.Equal(72, socket.PacketLoss);

        socket.EnableStats(true);
        socket.EnqueueBinaryCommand([2], RealmCommandDeliveryMethod.ReliableOrdered);
        _farEnd.Send([3]);
        // The transport's own thread counts what it sends and takes in, and may see collection on only a moment
        // after it was turned on: the counts are waited for as the packets are.
        Step(
            () => _farEnd.Received.Count == 2 && socket.PacketsReceived > 0 && socket.BytesReceived > 0 && socket.PacketsSent > 0 && socket.BytesSent > 0,
            "the second arrives, a reply comes back, and both ways are counted");

    }

    [Fact]
    public void The_network_troubles_simulation_sets_the_transport_and_logs_its_line()
    {
        YRAUDPSocket socket = NewSocket();
        // Before Open there is no transport to set, so the call must pass quietly and log nothing
        // on the network channel.
        socket.EnableNetworkTroublesSimulation(120, 5);
        Assert.DoesNotContain(_log.Entries, e => e.Channel == QoLogChannel.Network);

        socket.Open(FarEnd.Key, 0, 0, 0);
        socket.EnableNetworkTroublesSimulation(120, 5);

        NetManager manager = socket.Manager!;
        // The single latency argument becomes both the lower and the upper bound, so the delay is
        // a fixed 120 ms and not a range.
        Assert.Equal((true, 120, 120, true, 5), (manager.SimulateLatency, manager.SimulationMinLatency, manager.SimulationMaxLatency, manager.SimulatePacketLoss, manager.SimulationPacketLossChance));
        Assert.True(_log.Contains("Network troubles simulation set to latency: 120ms, packet loss: 5%", QoLogLevel.Info));
    }

    /// <summary>
    /// Reads the count under the lock that the consumer holds while adding.
    /// </summary>
    private static int Count(List<byte[]> list)
    {
        lock (list)
        {
            return list.Count;
        }
    }

    /// <summary>
    /// Each socket is registered for Dispose, including those a test has closed or never opened, so
    /// Close must bear a second call and a call without Open.
    /// </summary>
    private YRAUDPSocket NewSocket()
    {
        var socket = new YRAUDPSocket("127.0.0.1", _farEnd.Port, _pool);
        _sockets.Add(socket);
        return socket;
    }

    /// <summary>
    /// Waits for both ends, since each learns of the connection in its own time and a test may send
    /// from either one straight away.
    /// </summary>
    private YRAUDPSocket Connected()
    {
        YRAUDPSocket socket = NewSocket();
        socket.Open(FarEnd.Key, 0, 0, 0);
        Step(() => socket.IsConnected && _farEnd.Peer is not null, "the socket is connected");
        return socket;
    }

    /// <summary>One client frame and one poll of the far end at a time.</summary>
    private void Step(Func<bool> condition, string what) => Poll.Until(condition, () =>
    {
        // The client's frame comes first, so what it sends can be picked up by the poll that
        // follows.
        _test.Host.Step();
        _farEnd.Poll();
    }, what);
}
