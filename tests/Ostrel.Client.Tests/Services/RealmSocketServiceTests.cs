/*
 * Drives RealmSocketService over a real LiteNetLib link to a far end on the loopback, checking how
 * the link opens, carries commands, receives state messages, drops and closes. The constructor
 * binds recording fakes into the service container and makes a realm active, and must do so before
 * a test connects. Tests then build a service through NewService or ConnectedService and pump both
 * ends with Step until the awaited traffic or state appears. What the client sends is read back
 * from the far end and decoded, while what it receives is handed to a RecordingProcessor on
 * another thread. Dispose shuts down the services made on the way.
 */
using Ostrel.Client.Tests.Fakes;
using System.Runtime.CompilerServices;
using CrashReport;
using LiteNetLib;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.Logging;
using Qo.RealmHost.Settings;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmSocketServiceTests : IDisposable
{
    private const long UserId = 4242;
    private readonly StoreUserPreferences _preferences = new() { UserId = UserId };

    private readonly Bus _bus = new();
    private readonly LogCapture _log = new();
    private readonly ServiceContext _services = new();
    private readonly RecordingCrashReports _crashReports = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly FakeOSEvents _os = new();
    private readonly CountingPool _pool = new();
    private readonly FarEnd _farEnd = new();
    private readonly RealmInfosModel _realmInfos = new(_ => null!);
    /// <summary>
    /// Services built by a test are added here so that Dispose can shut them down even when an
    /// assertion fails halfway.
    /// </summary>
    private readonly List<RealmSocketService> _made = [];
    /// <summary>
    /// Raised by the task bound to LoadRealmSceneSignal, so it counts scene reloads without loading
    /// a scene.
    /// </summary>
    private int _realmSceneLoads;

    public RealmSocketServiceTests()
    {
        FeatureSettings.Initialize(_ => null);

        // The profile is set before the reporter is bound: its breadcrumb is not the link's.
        var localUser = new LocalUserModel(_preferences);
        localUser.UpdateUserVO(new UserVO { uid = UserId });
        ServiceLocator<ILocalUser>.Bind(_services, localUser);
        ServiceLocator<ICrashReportClient>.Bind(_services, _crashReports);
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, _analytics);
        ServiceLocator<IOSEventService>.Bind(_services, _os);
        _bus.Dispatcher.Bind<LoadRealmSceneSignal>(new FakeContext(), new PlainTask(() => _realmSceneLoads++));
        // Tests that pass a null address to Connect still reach the far end, because the address
        // then comes from this realm's options.
        _realmInfos.SetActiveRealm(new RealmInfoVO { name = "realm-a", options = new RealmInfoOptions { realmUrl = _farEnd.Address } });
        // The process settings' own start-up lines are not this link's.
        _log.Logger.Clear();
    }

    /// <summary>
    /// The services are shut down first among the shared parts, while the far end, the bound fakes
    /// and the bus that they use still exist.
    /// </summary>
    public void Dispose()
    {
        _preferences.Dispose();
        foreach (RealmSocketService service in _made)
        {
            service.Shutdown();
        }

        _farEnd.Dispose();
        _services.Unbind();
        _log.Dispose();
        _bus.Dispose();
    }

    /// <summary>
    /// The two cases are a null realm model and a model in which no realm was made active. Both are
    /// refused with the same warning, although the address passed in is a usable one, so the realm
    /// check alone decides the result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Connect_needs_realm_infos_with_an_active_realm(bool withInfos)
    {
        var service = new RealmSocketService(withInfos ? new RealmInfosModel(_ => null!) : null, _bus.Dispatcher, null, _pool);
        _made.Add(service);

        Assert.False(service.Connect(FarEnd.Key, _farEnd.Address));

        RecordingLogger.Entry line = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Warn, QoLogChannel.App, "Realm socket service - cannot subscribe to null realm or realmInfos is null!"), (line.Level, line.Channel, line.Message));
        Assert.Null(service.Socket);
    }

    /// <summary>
    /// The rows cover an address with no port part, one with too many colons, a port with a letter
    /// in it, and 99999999999, which is above the int limit of 2147483647. Each must leave one log
    /// line and one breadcrumb with the same text, and no socket behind.
    /// </summary>
    [Theory]
    [InlineData("realmhost", "Unable to parse the realm address 'realmhost'")]
    [InlineData("a:b:c", "Unable to parse the realm address 'a:b:c'")]
    [InlineData("", "Unable to parse the realm address ''")]
    [InlineData("h:12x", "Unable to parse the realm port from '12x'")]
    [InlineData("h:99999999999", "Unable to parse the realm port from '99999999999'")]
    public void An_address_that_does_not_parse_makes_no_socket(string address, string error)
    {
        RealmSocketService service = NewService();

        Assert.False(service.Connect(FarEnd.Key, address));

        RecordingLogger.Entry line = Assert.Single(_log.Entries);
        Assert.Equal((QoLogLevel.Error, QoLogChannel.Network, error), (line.Level, line.Channel, line.Message));
        Assert.Equal([(error, CrashReportLevel.Error)], _crashReports.Breadcrumbs);
        Assert.Null(service.Socket);
    }

    /// <summary>
    /// NewService passes null where static data would go, so opening succeeds but records an error
    /// between its start and end breadcrumbs. With no MTU override, discovery is switched on.
    /// </summary>
    [Fact]
    public void Without_static_data_the_transport_defaults_are_used_and_the_steps_leave_breadcrumbs()
    {
        RealmSocketService service = NewService();

        Assert.True(service.Connect(FarEnd.Key, null));

        Assert.Equal(
            [CrashReportLevel.Info, CrashReportLevel.Error, CrashReportLevel.Info],
            _crashReports.Breadcrumbs.Select(b => b.Level));
        Assert.StartsWith("Opening realm socket process starts at ", _crashReports.Breadcrumbs[0].Message, StringComparison.Ordinal);
        Assert.Equal("StaticData is null, using default MTU", _crashReports.Breadcrumbs[1].Message);
        Assert.StartsWith("Opening realm socket process ends at ", _crashReports.Breadcrumbs[2].Message, StringComparison.Ordinal);
        Assert.True(_log.Contains("StaticData is null, using default MTU", QoLogLevel.Error));
        Assert.True(_log.Contains("MTU Override not set, enable MTU discovery", QoLogLevel.Info));
        Assert.True(service.Socket!.Manager!.MtuDiscovery);
        Assert.Equal((25.0f, 2.1f), (service.Socket.Peer!.ResendFixedDelay, service.Socket.Peer.ResendRttMultiplier));
        // The key travels in the request only.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(FarEnd.Key, StringComparison.Ordinal));
        // The log and the breadcrumbs are both searched, since each is a separate way for the key
        // to leave the process.
        Assert.DoesNotContain(_crashReports.Breadcrumbs, b => b.Message.Contains(FarEnd.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void The_subscribe_goes_first_with_the_local_user_and_34_1_and_OnConnected_follows_it()
    {
        RealmSocketService service = NewService();
        bool subscribeRequestedBeforeOnConnected = false;
        // The log is looked at inside the handler, at the moment the event fires. Looking after
        // the connect would show only that both things happened, not which came first.
        service.OnConnected += () => subscribeRequestedBeforeOnConnected = _log.Contains("Requesting realm subscribe realm-a", QoLogLevel.Info);

        Assert.True(service.Connect(FarEnd.Key, null));
        Step(() => _farEnd.Received.Count == 1, "the subscribe arrives");

        Assert.True(subscribeRequestedBeforeOnConnected);
        Assert.NotEqual(default, service.TimeWhenConnected);
        Assert.True(_log.Contains("Realm socket open", QoLogLevel.Info));
        var subscribe = Decode<SubscribeConnectionCommandVO>(_farEnd.Received[0].Bytes, RealmCommandType.Subscribe);
        Assert.Equal((UserId, (byte)34, (byte)1), (subscribe.owner_id, subscribe.vo_major_version, subscribe.vo_minor_version));
        Assert.Equal(SocketState.Connected, service.State);
    }

    /// <summary>
    /// The subscribe is already at index 0 of the far end's list, so the move is expected at index
    /// 1. It goes out as Sequenced while the subscribe went as ReliableOrdered, which shows that
    /// the delivery method belongs to the command and not to the link.
    /// </summary>
    [Fact]
    public void A_command_is_written_into_the_shared_buffer_and_copied_once_by_its_own_delivery_method()
    {
        RealmSocketService service = ConnectedService();
        int rentedBefore = _pool.Rented;

        service.SendBinaryCommand(new DirectMoveCommandVO { facing_x = 0.5f, facing_z = -1f });

        Assert.Equal(rentedBefore + 1, _pool.Rented);
        // The range makes a copy of the array, so a later command written into the shared buffer
        // cannot change what is compared. Decode confirms that 12 bytes are the whole command,
        // because it accepts no leftover bytes.
        byte[] written = RealmSocketService.MessageBuffer[..12];
        Step(() => _farEnd.Received.Count == 2, "the move arrives");
        Assert.Equal(written, _farEnd.Received[1].Bytes);
        Assert.Equal(DeliveryMethod.Sequenced, _farEnd.Received[1].Method);
        var move = Decode<DirectMoveCommandVO>(written, RealmCommandType.Move);
        Assert.Equal((0.5f, -1f), (move.facing_x, move.facing_z));
        Assert.Equal(DeliveryMethod.ReliableOrdered, _farEnd.Received[0].Method);
    }

    /// <summary>
    /// A dropped command must not rent from the pool, so the rented count shows that it stopped
    /// before any copy was made. The log is cleared after the shutdown because connecting and
    /// closing write lines of their own.
    /// </summary>
    [Fact]
    public void Without_a_socket_or_after_shutdown_a_command_is_dropped_silently()
    {
        RealmSocketService service = NewService();
        service.SendBinaryCommand(new PlayerReadyCommandVO());
        Assert.Equal(0, _pool.Rented);

        service = ConnectedService();
        service.Shutdown();
        int rented = _pool.Rented;
        _log.Logger.Clear();
        service.SendBinaryCommand(new PlayerReadyCommandVO());

        Assert.Equal(rented, _pool.Rented);
        Assert.Empty(_log.Entries);
        Assert.Equal(SocketState.Disconnected, service.State);
        // With the socket gone, the statistics read as zero instead of throwing.
        Assert.Equal((0L, 0, 0, 0, 0, 0), (service.PingMs, service.PacketLoss, service.BytesSent, service.BytesReceived, service.PacketsSent, service.PacketsReceived));
    }

    /// <summary>
    /// The far end should hold the subscribe at index 0, the ready at index 1 and the unsubscribe
    /// at index 2, so a lost or reordered command fails the test.
    /// </summary>
    [Fact]
    public void Unsubscribe_queues_the_unsubscribe_as_the_last_command_and_shuts_down()
    {
        RealmSocketService service = ConnectedService();
        service.SendBinaryCommand(new PlayerReadyCommandVO());

        service.Unsubscribe();

        Assert.True(_log.Contains("Requesting realm unsubscribe: realm-a", QoLogLevel.Info));
        Assert.Null(service.Socket);
        Assert.Equal(SocketState.Disconnected, service.State);
        Assert.Equal(0, _pool.Outstanding);
        // Only the far end is polled here, not the client's host: what was queued has to arrive
        // without further frames on the client side.
        Poll.Until(() => _farEnd.Received.Count == 3, _farEnd.Poll, "the ready and the unsubscribe arrive");
        Assert.Equal(UserId, Decode<UnSubscribeConnectionCommandVO>(_farEnd.Received[2].Bytes, RealmCommandType.UnSubscribe).owner_id);
    }

    /// <summary>
    /// The columns are internet, subscribed and the expected reload. A reload needs both of the
    /// first two, while the crash report for the lost peer is expected in all three cases.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_lost_link_reloads_the_realm_scene_only_after_a_subscribe_and_with_internet(bool internet, bool subscribed, bool reloads)
    {
        _os.HasInternetConnection = internet;
        RealmSocketService service = NewService();
        Assert.True(service.Connect(FarEnd.Key, null));
        if (!subscribed)
        {
            // The reset has to come after Connect, which refuses to run without an active realm,
            // and before the first step, in which the link comes up and the subscribe is
            // attempted. The subscribe then finds no realm and only warns.
            _realmInfos.ResetActiveRealm();
        }

        // ConnectedService cannot be used here, because it waits for a subscribe that the
        // unsubscribed case never sends.
        Step(() => _farEnd.Peer is not null && service.State == SocketState.Connected, "the link is up");
        _farEnd.Drop();
        Step(() => service.Socket!.Manager is null, "the loss is noticed");
        // Two more frames give a dispatched reload time to run, and give an unwanted one time to
        // show up.
        _bus.Host.Step(2);

        Assert.Equal(reloads ? 1 : 0, _realmSceneLoads);
        Assert.Equal(reloads, _log.Contains("Realm socket closed, reloading realm scene. realm-a", QoLogLevel.Error));
        Assert.Equal(reloads ? ["socket_disconnected"] : [], _analytics.Events);
        // On a reload the lost realm becomes the target, so the scene comes back to the same one;
        // otherwise no target is set.
        Assert.Equal(reloads ? "realm-a" : null, _realmInfos.GetTargetRealmName());
        Assert.Equal("Peer Disconnection Detected", Assert.Single(_crashReports.Reports).Message);
        Assert.Equal(!subscribed, _log.Contains("Realm socket service - cannot subscribe to null realm!", QoLogLevel.Warn));
        Assert.Equal(SocketState.Disconnected, service.State);
    }

    /// <summary>
    /// Covers a processor that was never set and one that was set and then collected. The second
    /// case shows that the service does not keep its processor alive, so whoever sets one must hold
    /// a reference to it.
    /// </summary>
    [Fact]
    public void Messages_without_a_live_processor_are_dropped_with_a_warning()
    {
        RealmSocketService service = NewService();
        byte[] shutdown = StateMessage(RealmVOType.Shutdown);
        service.OnThreadedBinaryMessage(null!, shutdown, shutdown.Length);

        SetCollectableProcessor(service);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        service.OnThreadedBinaryMessage(null!, shutdown, shutdown.Length);

        Assert.Equal(2, _log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Network).Count(m => m == "Realm message received but lost due to lack of processor."));
    }

    /// <summary>
    /// Three messages go out: one on which the processor throws, one whose body byte is 0xC1, and
    /// one of type 9, which is recorded as NotSet. Each is seen at position 8, meaning the header
    /// was consumed and the body left for the processor.
    /// </summary>
    [Fact]
    public void Received_messages_are_decoded_off_the_main_thread_and_a_failing_one_does_not_stop_the_next()
    {
        var processor = new RecordingProcessor(failOn: RealmVOType.PlayerFullVO);
        RealmSocketService service = ConnectedService();
        service.SetMessageProcessor(processor);

        _farEnd.Send(StateMessage(RealmVOType.PlayerFullVO));
        _farEnd.Send(StateMessage(RealmVOType.Shutdown, 0xC1));
        _farEnd.Send(StateMessage((RealmVOType)9));
        // Waiting for the pool to have nothing outstanding also proves that the buffer of the
        // failing message was given back.
        Step(() => processor.Count == 3 && _pool.Outstanding == 0, "three messages are processed");

        Assert.Equal(
            [(RealmVOType.PlayerFullVO, 8), (RealmVOType.Shutdown, 8), (RealmVOType.NotSet, 8)],
            processor.Seen.Select(s => (s.Type, s.Position)));
        Assert.Equal(0xC1, processor.Seen[1].NextByte);
        Assert.DoesNotContain(_bus.Host.MainThreadId, processor.Threads);
        Assert.Equal("UDP socket 127.0.0.1:" + _farEnd.Port + " Exception", Assert.Single(_crashReports.Reports).Message);
        // Keeps the processor reachable to the end of the test, since the service alone would let
        // it be collected.
        GC.KeepAlive(processor);
    }

    /// <summary>
    /// Both settings are given while there is no socket, so they have to be remembered and applied
    /// in Connect, without the complaint about a null client.
    /// </summary>
    [Fact]
    public void Stats_asked_for_before_the_socket_are_applied_when_it_opens()
    {
        RealmSocketService service = NewService();
        service.EnableStats(true);
        service.EnableNetworkTroublesSimulation(50, 1);

        Assert.True(service.Connect(FarEnd.Key, null));

        Assert.True(service.Socket!.Manager!.EnableStatistics);
        Assert.DoesNotContain(_log.Entries, e => e.Message == "EnableStats called on a null client");
    }

    [Fact]
    public void A_second_connect_closes_the_earlier_socket()
    {
        RealmSocketService service = ConnectedService();
        YRAUDPSocket first = service.Socket!;

        Assert.True(service.Connect(FarEnd.Key, null));

        // A null manager is the sign of a closed socket, as in the lost-link test.
        Assert.Null(first.Manager);
        Assert.NotSame(first, service.Socket);
        Step(() => service.State == SocketState.Connected, "the second link is up");
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still refers to the
    /// processor when the collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SetCollectableProcessor(RealmSocketService service) => service.SetMessageProcessor(new RecordingProcessor(failOn: null));

    /// <summary>
    /// Reads the header, then the body, and requires the stream to be used up, so a command with
    /// missing or extra bytes fails here and not in a later field comparison.
    /// </summary>
    private static T Decode<T>(byte[] bytes, RealmCommandType expectedType)
        where T : RealmCommandVOBase, new()
    {
        var stream = new ValueObjectStream(bytes);
        Assert.Equal(expectedType, stream.Read<RealmCommandHeaderVO>().CommandType);
        var command = new T();
        command.ReadFromStream(stream);
        Assert.Equal(0, stream.Remaining);
        return command;
    }

    /// <summary>A state message of that payload type: its header, then one body byte.</summary>
    private static byte[] StateMessage(RealmVOType type, byte body = 0)
    {
        // Nine bytes are 8 for the header and 1 for the body, which is why a processor sees the
        // stream at position 8.
        var stream = new ValueObjectStream(new byte[9]);
        stream.Write(new RealmVOHeader(1000, type));
        stream.Write(body);
        return stream.WrittenSpan.ToArray();
    }

    private RealmSocketService NewService(IRealmInfos? infos = null)
    {
        var service = new RealmSocketService(infos ?? _realmInfos, _bus.Dispatcher, null, _pool);
        _made.Add(service);
        return service;
    }

    /// <summary>
    /// Returns only once the subscribe has arrived, so tests can count on it being in the far end's
    /// list before their own commands. Counting from the earlier total keeps the wait correct if
    /// the list is not empty.
    /// </summary>
    private RealmSocketService ConnectedService()
    {
        RealmSocketService service = NewService();
        Assert.True(service.Connect(FarEnd.Key, null));
        int before = _farEnd.Received.Count;
        Step(() => _farEnd.Received.Count > before, "the subscribe arrives");
        return service;
    }

    /// <summary>
    /// One round steps the client's host and polls the far end. Both are needed, because a reply
    /// from either side is handled only when that side is pumped.
    /// </summary>
    private void Step(Func<bool> condition, string what) => Poll.Until(condition, () =>
    {
        _bus.Host.Step();
        _farEnd.Poll();
    }, what);

    private sealed class FakeOSEvents : IOSEventService
    {
        /// <summary>
        /// The one value a test changes; it starts as true so that only the case about missing
        /// internet has to set it.
        /// </summary>
        public bool HasInternetConnection { get; set; } = true;

        public bool IsFocused => true;

        public bool IsAwakeForeground => true;

        public List<Action> OnLowMemory { get; } = new();

        public List<Action<bool>> OnApplicationPause { get; } = new();

        public List<Action<bool>> OnApplicationFocus { get; } = new();

        public List<Action> OnInternetLost { get; } = new();
    }

    /// <summary>
    /// Notes each message before it may throw, so a failing message still counts. The list is
    /// guarded by a lock because messages arrive on another thread while the test polls Count, and
    /// Seen hands out a copy for the same reason.
    /// </summary>
    private sealed class RecordingProcessor(RealmVOType? failOn) : IRealmMessageProcessor
    {
        private readonly List<(RealmVOType Type, int Position, byte NextByte)> _seen = [];

        public HashSet<int> Threads { get; } = [];

        public int Count
        {
            get
            {
                lock (_seen)
                {
                    return _seen.Count;
                }
            }
        }

        public IReadOnlyList<(RealmVOType Type, int Position, byte NextByte)> Seen
        {
            get
            {
                lock (_seen)
                {
                    return [.. _seen];
                }
            }
        }

        public void ProcessUpdate(IRealmVO? realmVO, ValueObjectStream stream)
        {
            lock (_seen)
            {
                Threads.Add(Environment.CurrentManagedThreadId);
                RealmVOType type = realmVO is null ? RealmVOType.NotSet : RealmHeaderVOUtils.GetVOType(realmVO.RealmVOHeader);
                // Peeks at the next unread byte without moving the stream. This needs at least one
                // body byte, which StateMessage provides.
                _seen.Add((type, stream.Position, stream.Buffer[stream.Offset + stream.Position]));
            }

            // A null failOn equals no message type, so such a processor never throws.
            if (realmVO is not null && RealmHeaderVOUtils.GetVOType(realmVO.RealmVOHeader) == failOn)
            {
                throw new InvalidDataException("unreadable body");
            }
        }
    }
}
