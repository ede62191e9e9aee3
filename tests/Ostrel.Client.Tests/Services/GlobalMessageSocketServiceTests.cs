/*
 * Runs a GlobalMessageSocketService over real sockets, mostly against the bed's local back end,
 * and checks the handshake, the delivery of frames and the reconnect rules. The constructor binds
 * the socket address and logs a guest in; a test then calls Open, acts on the back end through
 * Push, and steps the host with Step until the effect shows. Socket traffic takes real time, so
 * tests wait for conditions, whereas the reconnect delay is passed with StepBy on the host's
 * clock. The reconnect tests count a signal that they bind themselves before opening the socket.
 */
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using Models;
using Models.Implementation;
using Ostrel.Backend.Sockets;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using Tasks;
using Tasks.User;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class GlobalMessageSocketServiceTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    private readonly ServiceAddressModel _addresses = new();
    private readonly RecordingProcessor _processor = new();
    private readonly GlobalMessageSocketService _service;
    private readonly long _uid;
    private int _reconnects;

    public GlobalMessageSocketServiceTests()
    {
        // The address and the login must be in place before a test connects: Open passes no
        // address of its own, and the handshake carries the token of the logged-in account.
        _addresses.globalMessageServiceAddress = "ws://127.0.0.1:" + _bed.BackEnd!.BackEnd.GlobalSocketPort;
        _bed.Bind<IServiceAddressModel>(_addresses);
        _uid = _bed.LogInAsGuest("guest-global");
        _service = new GlobalMessageSocketService(_bed.Dispatcher);
        _service.SetMessageProcessor(_processor);
    }

    public void Dispose()
    {
        // The service closes its socket first, while the bed it depends on still exists.
        _service.Shutdown();
        _bed.Dispose();
    }

    private LogCapture Log => _bed.Rest.Log;

    [Fact]
    public void The_handshake_names_the_global_socket_and_carries_the_token()
    {
        using var server = new WebSocketTestServer();
        bool connected = false;
        _service.OnConnected += () => connected = true;

        // An address passed here is used instead of the bound one, which lets this test look at
        // the raw handshake on its own server.
        Assert.True(_service.Connect("", server.Address));

        // Connect returns true once the attempt has begun; the state changes only after later host
        // steps.
        Assert.Equal(SocketState.Disconnected, _service.State);
        Assert.True(Log.Contains("Constructed global message socket service GlobalMessageSocketService", QoLogLevel.Info));
        Step(() => connected, "the socket opens");
        WebSocketTestServer.Connection connection = Assert.Single(server.Connections);
        Assert.Equal("global", connection.RequestHeaders["vr-socket-type"].ToString());
        // The token travels in the query string, so it must be escaped.
        Assert.Equal("/?jwt=" + Uri.EscapeDataString(_bed.Account.Token!), connection.PathAndQuery);
        Assert.Equal(SocketState.Connected, _service.State);
        Assert.True(Log.Contains("Global message socket open", QoLogLevel.Info));
    }

    [Fact]
    public void Text_frames_of_the_back_end_reach_the_processor_and_binary_frames_are_ignored()
    {
        Open();

        // The binary frame goes first. Frames on one socket keep their order, so once the text has
        // arrived the binary one has been passed over, and an exact count of one proves it was
        // ignored.
        Push(c => c.PushBinaryAsync(_uid, SocketChannel.Global, [1, 2, 3]));
        Push(c => c.PushTextAsync(_uid, SocketChannel.Global, "{\"event\":\"user-afk\"}"));
        Step(() => _processor.Updates.Count == 1, "the text frame arrives");

        Assert.Equal(["{\"event\":\"user-afk\"}"], _processor.Updates);
    }

    [Fact]
    public void An_event_pushed_by_the_back_end_reaches_the_real_processor()
    {
        int reloads = 0;
        _bed.Dispatcher.Bind<CompleteReloadSignal>(_bed.Context, new CountingTask(() => reloads++));
        var processor = new GlobalMessageProcessor(new CoroutineService(), _bed.Dispatcher);
        _service.SetMessageProcessor(processor);
        Open();

        Push(c => c.PushEventAsync(_uid, "user-afk"));
        Step(() => reloads == 1, "the event is handled");
        // The service doesn't keep its processor alive, as the test of a released processor shows.
        // Without this line the collector could take the local before the event arrives.
        GC.KeepAlive(processor);
    }

    [Fact]
    public void A_frame_after_the_processor_was_released_is_dropped_with_a_warning()
    {
        // Replaces the processor from the constructor with one that nothing else refers to, so the
        // collection below can release it.
        SetCollectableProcessor();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Open();

        Push(c => c.PushTextAsync(_uid, SocketChannel.Global, "{\"event\":\"user-afk\"}"));
        Step(() => Log.Contains("Global message received but lost due to lack of processor.", QoLogLevel.Warn), "the frame is dropped");
    }

    /// <summary>
    /// The signal needs two things: a second since the close, and a reachable network. After 0.5 s
    /// neither holds; after 2.5 s the time is up but the network is missing; once it returns, a few
    /// frames are enough. Two more seconds bring no second signal.
    /// </summary>
    [Theory]
    [InlineData(WebSocketCloseStatus.NormalClosure)]
    [InlineData(WebSocketCloseStatus.EndpointUnavailable)]
    public void Any_close_raises_the_reconnect_signal_once_after_a_second_and_the_network(WebSocketCloseStatus status)
    {
        _bed.Dispatcher.Bind<RestSocketReconnectSignal>(_bed.Context, new CountingTask(() => _reconnects++));
        Open();

        Push(c => c.CloseSocketsAsync(_uid, SocketChannel.Global, status));
        Step(() => Log.Contains("Global message socket closed", QoLogLevel.Info), "the close arrives");
        _bed.Host.Application.InternetReachability = NetworkReachability.NotReachable;
        _bed.Host.StepBy(0.5);
        Assert.Equal(0, _reconnects);
        _bed.Host.StepBy(2);
        Assert.Equal(0, _reconnects);

        _bed.Host.Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _bed.Host.Step(3);
        Assert.Equal(1, _reconnects);
        _bed.Host.StepBy(2);
        Assert.Equal(1, _reconnects);
    }

    [Fact]
    public void No_reconnect_is_asked_once_the_player_logged_out()
    {
        _bed.Dispatcher.Bind<RestSocketReconnectSignal>(_bed.Context, new CountingTask(() => _reconnects++));
        Open();

        _bed.BackEnd!.BackEnd.Controls.DropSockets(_uid, SocketChannel.Global);
        Step(() => Log.Contains("Global message socket closed", QoLogLevel.Info), "the drop is noticed");
        // The logout falls after the close was noticed but before the second is over, so the
        // pending reconnect must check the login again before it raises the signal.
        _bed.RealAccount.Clear(clearPassword: false);
        _bed.Host.StepBy(2);

        Assert.Equal(0, _reconnects);
    }

    [Fact]
    public void The_reconnect_batch_opens_a_new_socket_and_fetches_the_snapshot_once()
    {
        // Both tasks hang on the one signal: the first connects again, the second fetches the user
        // data.
        _bed.Dispatcher.Bind<RestSocketReconnectSignal>(_bed.Context, new ReconnectTask(_service), new UserFetchDataTask(_bed.Client, _bed.Dispatcher));
        Open();
        // Requests are counted from here, so those made earlier don't disturb the check for
        // exactly one new fetch.
        int before = _bed.Requests("/user/post-login-data").Count;

        Push(c => c.CloseSocketsAsync(_uid, SocketChannel.Global, WebSocketCloseStatus.NormalClosure));
        Step(() => Log.Contains("Global message socket closed", QoLogLevel.Info), "the close arrives");
        Step(() => _service.State == SocketState.Connected && _bed.Requests("/user/post-login-data").Count == before + 1, "the socket is back");

        // The old socket must not linger beside the new one.
        Assert.Equal(1, _bed.BackEnd!.BackEnd.Controls.OpenSockets(_uid, SocketChannel.Global));
    }

    /// <summary>
    /// A shutdown is a wanted close, so it must skip both the close log and the reconnect. The wait
    /// of two seconds is longer than the reconnect delay, so a late signal would be caught.
    /// </summary>
    [Fact]
    public void Shutdown_of_an_open_socket_logs_no_close_and_asks_no_reconnect()
    {
        _bed.Dispatcher.Bind<RestSocketReconnectSignal>(_bed.Context, new CountingTask(() => _reconnects++));
        Open();

        _service.Shutdown();
        Step(() => _bed.BackEnd!.BackEnd.Controls.OpenSockets(_uid, SocketChannel.Global) == 0, "the back end sees the close");
        _bed.Host.StepBy(2);

        Assert.False(Log.Contains("Global message socket closed"));
        Assert.Equal(0, _reconnects);
        Assert.Equal(SocketState.Disconnected, _service.State);
    }

    /// <summary>
    /// Not inlined, so no reference to the new processor stays in the calling test's frame and
    /// keeps it from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void SetCollectableProcessor() => _service.SetMessageProcessor(new RecordingProcessor());

    private void Open()
    {
        bool connected = false;
        _service.OnConnected += () => connected = true;
        _service.Connect("", null);
        // Waits for both ends: the client's event alone doesn't prove that the back end has
        // registered the socket, and a push needs it there.
        Step(() => connected && _bed.BackEnd!.BackEnd.Controls.OpenSockets(_uid, SocketChannel.Global) == 1, "the socket opens");
    }

    private void Push(Func<Ostrel.Backend.Testing.BackEndTestControls, Task> push) => SocketSteps.Run(_bed.BackEnd!.BackEnd.Controls, push);

    private void Step(Func<bool> condition, string what) => SocketSteps.Until(_bed.Host, condition, what);

    private sealed class RecordingProcessor : IGlobalMessageProcessor
    {
        public List<string> Updates { get; } = [];

        public void ProcessUpdate(string updateMessage) => Updates.Add(updateMessage);
    }

    private sealed class CountingTask(Action run) : IVRTask
    {
        public void Execute() => run();
    }

    /// <summary>What the main context's reconnect task does: connect again, swallowing any failure.</summary>
    private sealed class ReconnectTask(IGlobalMessageSocketService service) : IVRTask
    {
        public void Execute()
        {
            // The failure is swallowed so it doesn't escape into the signal's batch, where another
            // task follows.
            try
            {
                service.Connect(string.Empty, null);
            }
            catch (Exception)
            {
            }
        }
    }
}
