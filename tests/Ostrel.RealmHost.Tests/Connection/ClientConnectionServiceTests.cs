/*
 * Runs a real ClientConnectionService against LoopbackClient peers and checks admission by key,
 * the binding between peers and owners, the routing of messages and commands, simulated loss and
 * latency, and the listening socket. Network events come at their own time, so a test waits with
 * WaitUntil for a visible effect, such as a log line, a received message or a command, before it
 * asserts. The rig gathers the commands that the service hands out in Commands, where the client's
 * subscribe is the first entry and therefore part of the counts. Settings and log output are
 * process-wide, so the constructor and Dispose reset them around a test.
 */
using System.Net;
using LiteNetLib;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Settings;
using Qo.Sim.Commands;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Connection;

/// <summary>The connection service over real UDP sockets on the loopback.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClientConnectionServiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so what the service logs while the rig
    /// starts it is captured too.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly TransportRig _rig;

    public ClientConnectionServiceTests()
    {
        // The reset comes before the rig is built, so that a setting changed by an earlier test
        // cannot reach the service under test.
        ProcessSettings.Reset();
        _rig = new TransportRig();
    }

    public void Dispose()
    {
        // The rig goes first, so the service ends while its settings still stand, and the log goes
        // last, so the lines of that ending are still captured. One test disposes the rig itself,
        // so a second Dispose of it has to be harmless.
        _rig.Dispose();
        ProcessSettings.Reset();
        _log.Dispose();
    }

    private bool Logged(string text) => _log.Contains(text);

    /// <summary>
    /// Addresses an owner and not a peer: the message goes to whichever connection is bound to that
    /// owner. UniqueId converts from a number, so tests can pass a plain 7.
    /// </summary>
    private void Send(UniqueId ownerId, byte[] message) => _rig.Service.EnqueueDataToSendToPlayer(ownerId, message);

    private static byte[] Message(int length, byte fill) => Enumerable.Repeat(fill, length).ToArray();

    /// <summary>
    /// The admitted client shows that the service does accept connections, so the other one's
    /// rejection can only come from its key.
    /// </summary>
    [Fact]
    public void A_client_with_the_default_key_is_admitted_and_one_with_another_key_is_rejected()
    {
        LoopbackClient admitted = _rig.Connected();
        LoopbackClient rejected = _rig.NewClient();
        rejected.Connect(_rig.Port, "not the key");

        _rig.WaitUntil(() => rejected.DisconnectReasons.Count > 0, "the wrong key is turned away");
        Assert.Equal([DisconnectReason.ConnectionRejected], rejected.DisconnectReasons);
        Assert.False(rejected.Connected);
        Assert.True(admitted.Connected);
        // Two clients knocked but one line is expected: a rejected request must not be logged as a
        // new connection.
        Assert.Single(_log.Logger.Messages(QoLogLevel.Info), line => line.EndsWith(". received new connection...", StringComparison.Ordinal));
    }

    /// <summary>
    /// The key is changed while the service is already listening, so it has to be compared when a
    /// request comes in and not fixed at start-up.
    /// </summary>
    [Fact]
    public void A_new_key_admits_only_clients_that_present_it()
    {
        _rig.Service.SetAuthKey("realm key");

        LoopbackClient old = _rig.NewClient();
        old.Connect(_rig.Port, ClientConnectionSettings.DefaultConnectionKey);
        _rig.WaitUntil(() => old.DisconnectReasons.Count > 0, "the default key is turned away");

        Assert.True(_rig.Connected("realm key").Connected);
        Assert.Equal([DisconnectReason.ConnectionRejected], old.DisconnectReasons);
    }

    /// <summary>
    /// An empty key must not replace the current one. That the default key still opens a connection
    /// afterwards proves that the refusal left it in force.
    /// </summary>
    [Fact]
    public void An_empty_key_is_refused_and_the_current_key_stays()
    {
        _rig.Service.SetAuthKey("");

        Assert.True(_log.Contains("Refusing an empty connection key; the current key stays.", QoLogLevel.Error));
        Assert.True(_rig.Connected().Connected);
    }

    [Fact]
    public void A_subscribed_player_receives_its_messages_in_order_reliable_on_channel_0()
    {
        LoopbackClient client = _rig.Subscribed(7);

        Send(7, [1, 2, 3]);
        Send(7, [4]);
        // Nobody is subscribed as owner 8, so the client bound to owner 7 must not get this
        // message.
        Send(8, [9, 9]);
        _rig.WaitUntil(() => client.Received.Count == 2, "both messages arrive");

        Assert.Equal([[1, 2, 3], [4]], client.Received);
        Assert.All(client.Channels, c => Assert.Equal(((byte)0, DeliveryMethod.ReliableOrdered), c));
        Assert.True(Logged("Subscribing connection for player '7'"));
        Assert.True(Logged("subscribing client connection for player '7'"));
    }

    [Fact]
    public void A_second_subscribe_of_an_owner_from_another_peer_replaces_and_disconnects_the_first()
    {
        LoopbackClient first = _rig.Subscribed(11);
        LoopbackClient second = _rig.Subscribed(11);

        // Waiting for the first peer's end before sending makes sure that owner 11 is already
        // bound to the second peer, so the message has one possible receiver.
        _rig.WaitUntil(() => first.DisconnectReasons.Count > 0, "the first peer is disconnected");
        Send(11, [5, 5]);
        _rig.WaitUntil(() => second.Received.Count == 1, "the second peer gets the message");

        Assert.Empty(first.Received);
        Assert.Equal([[5, 5]], second.Received);
        Assert.True(Logged("Removing existing connection for player '11'"));
        Assert.True(Logged("disconnecting old player connection '11'"));
        // The replaced peer was unbound before it went, so its loss is no unsubscribe.
        _rig.WaitUntil(() => Logged("disconnected after PROPERLY unsubscribing."), "the old peer's loss is handled");
        // The two commands are the two subscribes. An unsubscribe for the replaced peer would end
        // the session that the second peer has just taken over.
        Assert.Equal(2, _rig.Commands.Count);
        Assert.All(_rig.Commands, c => Assert.IsType<SubscribeConnectionCommand>(c));
    }

    /// <summary>
    /// When a bound peer is lost, the service itself makes the unsubscribe that the client never
    /// sent, so the rest of the host learns that the player is gone.
    /// </summary>
    [Fact]
    public void A_disconnect_without_unsubscribing_gives_exactly_one_unsubscribe()
    {
        LoopbackClient client = _rig.Subscribed(21);

        client.Disconnect();
        _rig.WaitUntil(() => _rig.Commands.Count == 2, "the unsubscribe is made");
        // The wait above ends as soon as the second command is there. These further steps give a
        // wrongly repeated unsubscribe the time to show up before the count is checked again.
        for (int i = 0; i < 20; i++)
        {
            _rig.Step();
        }

        var unSubscribe = Assert.IsType<UnSubscribeConnectionCommand>(_rig.Commands[1]);
        Assert.Equal(new UniqueId(21), unSubscribe.OwnerId);
        Assert.Equal(2, _rig.Commands.Count);
        Assert.True(_log.Contains("connection disconnected without unsubscribing player '21' reason 'RemoteConnectionClose'", QoLogLevel.Warn));
        // Queueing for an owner whose peer is gone must not throw.
        Send(21, [1]);
        Assert.DoesNotContain(_log.Logger.Messages(), line => line.Contains("Removing existing", StringComparison.Ordinal));
    }

    /// <summary>
    /// The client's own unsubscribe removes the binding, so the later disconnect finds no owner to
    /// unsubscribe. The two commands are the subscribe and that one unsubscribe.
    /// </summary>
    [Fact]
    public void An_unsubscribe_then_a_disconnect_gives_only_the_clients_unsubscribe()
    {
        LoopbackClient client = _rig.Subscribed(22);

        Assert.IsType<UnSubscribeConnectionCommand>(_rig.SendAndTake(client, CommandMessages.UnSubscribe(22)));
        client.Disconnect();
        _rig.WaitUntil(() => Logged("disconnected after PROPERLY unsubscribing."), "the disconnect is handled");

        Assert.Equal(2, _rig.Commands.Count);
        Assert.True(Logged("Unsubscribing connection for player '22'"));
    }

    /// <summary>
    /// A new connection from a known address and port counts as the same player coming back, so the
    /// old connection's end must not unsubscribe the owner.
    /// </summary>
    [Fact]
    public void A_client_that_comes_back_from_the_same_endpoint_is_a_reconnect_and_gives_no_unsubscribe()
    {
        LoopbackClient crashed = _rig.Subscribed(31);
        // Read before the client vanishes, because the new client has to bind this very port to be
        // seen as the same endpoint.
        int localPort = crashed.LocalPort;
        crashed.Vanish();

        LoopbackClient back = _rig.NewClient(localPort);
        back.Connect(_rig.Port, ClientConnectionSettings.DefaultConnectionKey);
        _rig.WaitUntil(() => back.Connected, "the client is back");
        _rig.WaitUntil(() => Logged("reconnection detected"), "the reconnect is seen");

        // The one command is the subscribe of the first session; the reconnect adds none of its
        // own.
        Assert.Single(_rig.Commands);
        Assert.DoesNotContain(_log.Logger.Messages(), line => line.Contains("without unsubscribing", StringComparison.Ordinal));
    }

    /// <summary>
    /// A peer without a binding is treated as player '0', and its commands are dropped before they
    /// reach the command queue.
    /// </summary>
    [Fact]
    public void A_command_from_a_peer_that_never_subscribed_is_dropped_with_a_warning()
    {
        LoopbackClient client = _rig.Connected();

        client.Send(CommandMessages.Of(new PlayerPingCommandVO()));
        _rig.WaitUntil(() => Logged("_clientConnections Received command from unknown player '0'!"), "the command is refused");

        Assert.Empty(_rig.Commands);
    }

    /// <summary>
    /// Owner 0 is what a peer without a binding resolves to. If a peer could subscribe as 0,
    /// strangers would pass as that owner and their commands would go through, so the subscription
    /// itself is refused.
    /// </summary>
    [Fact]
    public void No_peer_subscribes_as_owner_0_so_a_peer_that_never_subscribed_still_has_its_commands_dropped()
    {
        LoopbackClient zero = _rig.Connected();
        LoopbackClient stranger = _rig.Connected();

        zero.Send(CommandMessages.Subscribe(0));
        _rig.WaitUntil(() => Logged("Refusing a subscription as no player '0'"), "the subscription is refused");
        // Sent by the other peer, and only after the refusal, to show that the attempt has not
        // opened the way for connections without an owner.
        stranger.Send(CommandMessages.Of(new DevKillEntityCommandVO()));
        _rig.WaitUntil(() => Logged("_clientConnections Received command from unknown player '0'!"), "the command is refused");

        Assert.Empty(_rig.Commands);
    }

    /// <summary>
    /// The messages are built without an owner, so the 41 in the commands can only come from the
    /// binding of the peer. One command of each kind is sent, as each becomes a different command
    /// type.
    /// </summary>
    [Fact]
    public void Realm_entity_and_developer_commands_carry_the_owner_the_peer_subscribed_as()
    {
        LoopbackClient client = _rig.Subscribed(41);

        var ping = Assert.IsType<PlayerPingRealmCommand>(_rig.SendAndTake(client, CommandMessages.Of(new PlayerPingCommandVO())));
        var stop = Assert.IsType<HeroStopEntityCommand>(_rig.SendAndTake(client, CommandMessages.Of(new StopCommandVO())));
        var troubles = Assert.IsType<DevNetworkTroublesCommand>(_rig.SendAndTake(client, CommandMessages.Of(new DevNetworkTroublesCommandVO())));

        Assert.Equal([41L, 41L, 41L], new[] { ping.OwnerId.ID, stop.OwnerId.ID, troubles.OwnerId.ID });
        // The command carries the very service that received it, not another instance.
        Assert.Same(_rig.Service, troubles.ClientConnectionService);
    }

    /// <summary>
    /// An unsubscribe names its owner in the message, so the service has to compare it with the
    /// owner the peer is bound to. Two mismatches are tried: a peer bound to 52 and a peer bound to
    /// nobody, which the log shows as '0'.
    /// </summary>
    [Fact]
    public void A_peer_cannot_unsubscribe_another_player()
    {
        LoopbackClient victim = _rig.Subscribed(51);
        LoopbackClient other = _rig.Subscribed(52);
        LoopbackClient stranger = _rig.Connected();

        other.Send(CommandMessages.UnSubscribe(51));
        stranger.Send(CommandMessages.UnSubscribe(51));
        // The two requests come from different peers and may arrive in either order, so the wait
        // counts the warnings and does not look for a particular one.
        _rig.WaitUntil(
            () => _log.Logger.Messages(QoLogLevel.Warn).Count(line => line.Contains("Refusing to unsubscribe player '51'", StringComparison.Ordinal)) == 2,
            "both unsubscribes are refused");
        Send(51, [6]);
        _rig.WaitUntil(() => victim.Received.Count == 1, "the victim still gets its messages");

        // Both commands are the subscribes of 51 and 52; a refused unsubscribe must not be handed
        // out.
        Assert.Equal(2, _rig.Commands.Count);
        Assert.True(_log.Contains("Refusing to unsubscribe player '51' for a connection subscribed as player '52'", QoLogLevel.Warn));
        Assert.True(_log.Contains("Refusing to unsubscribe player '51' for a connection subscribed as player '0'", QoLogLevel.Warn));
    }

    /// <summary>
    /// A peer holds one owner at a time. Subscribing as 62 ends the binding to 61 with an
    /// unsubscribe made by the service, while the connection itself stays open.
    /// </summary>
    [Fact]
    public void A_peer_that_subscribes_as_another_owner_is_bound_to_the_new_owner_only()
    {
        LoopbackClient client = _rig.Subscribed(61);

        Assert.IsType<SubscribeConnectionCommand>(_rig.SendAndTake(client, CommandMessages.Subscribe(62)));
        var stop = Assert.IsType<HeroStopEntityCommand>(_rig.SendAndTake(client, CommandMessages.Of(new StopCommandVO())));
        // The old owner's message is sent first on purpose: were 61 still bound to this peer,
        // ordered delivery would bring [1] before [2] and the comparison below would fail.
        Send(61, [1]);
        Send(62, [2]);
        _rig.WaitUntil(() => client.Received.Count == 1, "the new owner's message arrives");

        Assert.Equal(new UniqueId(62), stop.OwnerId);
        Assert.Equal([[2]], client.Received);
        // The old owner's stream ends as if its connection had dropped.
        var ended = Assert.Single(_rig.Commands.OfType<UnSubscribeConnectionCommand>());
        Assert.Equal(new UniqueId(61), ended.OwnerId);
        Assert.True(Logged("connection subscribes as player '62', ending its subscription as player '61'"));
        Assert.False(client.DisconnectReasons.Count > 0);

        client.Disconnect();
        // Five commands in all: the subscribes of 61 and 62, the unsubscribe made for 61, the
        // stop, and now the unsubscribe for 62.
        _rig.WaitUntil(() => _rig.Commands.Count == 5, "the disconnect unsubscribes the new owner");
        Assert.Equal(new UniqueId(62), Assert.IsType<UnSubscribeConnectionCommand>(_rig.Commands[^1]).OwnerId);
    }

    /// <summary>
    /// An inactive game server is only worth a warning: the subscription is still made and messages
    /// still flow to the player.
    /// </summary>
    [Fact]
    public void Subscribing_before_the_game_server_is_active_warns_and_still_connects()
    {
        _rig.Service.SetGameServerActive(false);
        LoopbackClient client = _rig.Subscribed(71);

        Send(71, [3]);
        _rig.WaitUntil(() => client.Received.Count == 1, "the message arrives");
        Assert.True(_log.Contains("The game server is not active.", QoLogLevel.Warn));
    }

    [Fact]
    public void Commands_are_handed_out_once_in_arrival_order()
    {
        LoopbackClient client = _rig.Subscribed(81);
        client.Send(CommandMessages.Of(new PlayerReadyCommandVO()));
        client.Send(CommandMessages.Of(new PlayerPingCommandVO()));
        _rig.WaitUntil(() => _rig.Commands.Count == 3, "both arrive");

        var more = new List<ICommand>();
        // The rig has already drained the three commands into its own list, so a second dequeue
        // must leave a fresh list empty.
        _rig.Service.DequeueSocketCommandsInto(more);

        Assert.Empty(more);
        Assert.Equal([typeof(SubscribeConnectionCommand), typeof(PlayerReadyRealmCommand), typeof(PlayerPingRealmCommand)], _rig.Commands.Select(c => c.GetType()));
    }

    /// <summary>
    /// Both conditions must hold for the log line: the match is in progress and the message has at
    /// least 1365 bytes. 1364 bytes fall just short, and 5000 bytes during the warm-up are not
    /// logged either. The message is delivered as one piece in each case.
    /// </summary>
    [Theory]
    [InlineData(GameCurrentState.InProgress, 1365, true)]
    [InlineData(GameCurrentState.InProgress, 1364, false)]
    [InlineData(GameCurrentState.WarmUp, 5000, false)]
    public void A_large_delta_while_the_match_runs_is_logged_and_still_sent_whole(GameCurrentState state, int length, bool logged)
    {
        LoopbackClient client = _rig.Subscribed(91);
        var publisher = new ValueObjectPublisher(_rig.Service);
        byte[] message = Message(length, 0x5A);
        // The buffer is 100 bytes longer than the content, so the logged and the sent length must
        // come from what was written: 1365 bytes and not 1465.
        var stream = new ValueObjectStream(new byte[length + 100]);
        foreach (byte value in message)
        {
            stream.Write(value);
        }

        publisher.SendUpdate(91, RealmVOType.PlayerDeltaVO, state, stream);
        _rig.WaitUntil(() => client.Received.Count == 1, "the message arrives");

        Assert.Equal(message, client.Received[0]);
        Assert.Equal(logged, _log.Contains($"[X]: 91: large VO detected: {length} bytes!", QoLogLevel.Info));
    }

    /// <summary>
    /// Neither the state nor the size matters for an initial message: 8 bytes during the warm-up
    /// are logged. The size is the one long that was written, not the buffer's 10 bytes, and owner
    /// 5 needs no connection for it.
    /// </summary>
    [Fact]
    public void An_initial_message_is_always_logged_with_its_size()
    {
        var publisher = new ValueObjectPublisher(_rig.Service);
        var stream = new ValueObjectStream(new byte[10]);
        stream.Write(42L);

        publisher.SendUpdate(5, RealmVOType.InitialRealmVO, GameCurrentState.WarmUp, stream);

        Assert.True(_log.Contains("[X]: Sending player '5' a FULL VO with size = '8' bytes.", QoLogLevel.Info));
    }

    /// <summary>
    /// The simulated loss is final: although delivery is reliable, the transport does not bring the
    /// dropped messages later, so [1] and the ping must stay away after the loss ends.
    /// </summary>
    [Fact]
    public void With_full_packet_loss_nothing_goes_out_or_comes_in_until_the_loss_is_set_back_to_0()
    {
        LoopbackClient client = _rig.Subscribed(61);
        int commands = _rig.Commands.Count;

        // The loss in percent comes first and the latency in milliseconds second, the reverse of
        // their order in the log line.
        _rig.Service.SetNetworkTroubles(100, 0);
        Assert.True(_log.Contains("Network troubles simulation set to: latency 0ms, packet loss 100%", QoLogLevel.Info));
        Send(61, [1]);
        client.Send(CommandMessages.Of(new PlayerPingCommandVO()));
        // One loss is counted in each direction. The loss may only be switched off after both, or
        // the ping could still be on its way and would then be let in.
        _rig.WaitUntil(() => _rig.Service.SimulatedLosses == 2, "the message and the ping are dropped");
        _rig.Service.SetNetworkTroubles(0, 0);
        Send(61, [2]);
        client.Send(CommandMessages.Of(new StopCommandVO()));

        _rig.WaitUntil(() => client.Received.Count > 0 && _rig.Commands.Count > commands, "the messages after the loss get through");
        Assert.Equal([[2]], client.Received);
        Assert.IsType<HeroStopEntityCommand>(Assert.Single(_rig.Commands.Skip(commands)));
    }

    /// <summary>
    /// This test needs its own rig, because the latency has to be measured with a clock that the
    /// test moves by hand. Two players are used: one whose messages are delayed and one that shows
    /// the service is still working meanwhile.
    /// </summary>
    [Fact]
    public void With_a_latency_of_a_second_messages_each_way_are_held_back_until_a_second_has_passed()
    {
        var time = new FakeTime();
        using var rig = new TransportRig(ClientConnectionSettings.LoopbackOnly with { Time = time });
        LoopbackClient slow = rig.Subscribed(71);
        LoopbackClient marker = rig.Subscribed(72);
        int commands = rig.Commands.Count;

        rig.Service.SetNetworkTroubles(0, 1000);
        rig.Service.EnqueueDataToSendToPlayer(71, [7]);
        slow.Send(CommandMessages.Of(new PlayerPingCommandVO()));
        // Latency is applied when a message comes in, so the ping must have arrived before the
        // setting is taken back. What is already held keeps its due time, even when the latency is
        // 0 again.
        rig.WaitUntil(() => rig.Service.HeldBackReceives == 1, "the ping is held back");
        rig.Service.SetNetworkTroubles(0, 0);
        // Messages without latency still pass, so the service is stepping while the others wait.
        time.Advance(999);
        rig.Service.EnqueueDataToSendToPlayer(72, [8]);
        rig.WaitUntil(() => marker.Received.Count == 1, "a message without latency arrives");
        Assert.Empty(slow.Received);
        Assert.Equal(commands, rig.Commands.Count);

        // 999 + 1 = 1000 ms: the messages are released as soon as the full latency has passed, not
        // a step later.
        time.Advance(1);
        rig.WaitUntil(() => slow.Received.Count == 1 && rig.Commands.Count > commands, "the held messages arrive");
        Assert.Equal([[7]], slow.Received);
        Assert.Equal(71L, Assert.IsType<PlayerPingRealmCommand>(Assert.Single(rig.Commands.Skip(commands))).OwnerId.ID);
    }

    /// <summary>
    /// The environment is changed after the service has started, so it has to be read when the call
    /// is made. With 100% loss in force the message could not arrive, so its arrival proves that
    /// the call had no effect.
    /// </summary>
    [Fact]
    public void In_production_network_troubles_change_nothing()
    {
        LoopbackClient client = _rig.Subscribed(81);
        FeatureSettings.ServerEnvironment = ServerEnvironment.Production;

        _rig.Service.SetNetworkTroubles(100, 1000);
        Send(81, [3]);

        _rig.WaitUntil(() => client.Received.Count == 1, "the message arrives");
        Assert.DoesNotContain(_log.Logger.Messages(), line => line.Contains("Network troubles", StringComparison.Ordinal));
    }

    /// <summary>
    /// Calls that come after the shutdown must do nothing and must not throw, and the troubles
    /// setting must not even log. A port of 0 and no server mean that the service is not listening.
    /// </summary>
    [Fact]
    public void Shutting_down_forgets_the_connections_and_closes_the_port()
    {
        _rig.Subscribed(99);

        _rig.Service.Shutdown();
        _rig.Service.EnqueueDataToSendToPlayer(99, [1]);
        _rig.Service.Update();
        _rig.Service.SetNetworkTroubles(1, 1);

        Assert.Equal(0, _rig.Service.LocalPort);
        Assert.Null(_rig.Service.NetServer);
        Assert.True(_log.Contains("Shutting down connection manager...", QoLogLevel.Info));
        Assert.DoesNotContain(_log.Logger.Messages(), line => line.Contains("Network troubles", StringComparison.Ordinal));
    }

    /// <summary>
    /// A missing port is reported by a false result and an error line, not by an exception. The
    /// rig's service is already bound, so the changed setting touches only the new one.
    /// </summary>
    [Fact]
    public void Without_a_port_the_service_does_not_start()
    {
        FeatureSettings.RealmPortToListenOn = 0;

        Assert.False(new ClientConnectionService().Initialize());
        Assert.True(_log.Contains("The server port is NOT set, unable to initialize the connection service!", QoLogLevel.Error));
    }

    [Fact]
    public void A_port_that_is_taken_is_a_failure_and_not_reported_as_listening()
    {
        // The rig already listens on the port.
        var second = new ClientConnectionService(ClientConnectionSettings.LoopbackOnly);

        // The second service takes its port from the process settings, where it finds the rig's.
        // After the failed bind LocalPort must stay 0, so that no caller takes the port for an
        // open one.
        Assert.False(second.Initialize());
        Assert.Equal(0, second.LocalPort);
        Assert.True(_log.Contains($"Unable to listen for UDP connections on REALM port '{_rig.Port}'!", QoLogLevel.Error));
    }

    [Fact]
    public void By_default_the_service_listens_on_every_address()
    {
        Assert.Equal((IPAddress.Any, IPAddress.IPv6Any), (ClientConnectionSettings.AllAddresses.ListenAddressIPv4, ClientConnectionSettings.AllAddresses.ListenAddressIPv6));
        Assert.Equal("TulipEx", ClientConnectionSettings.AllAddresses.DefaultAuthKey);
        // A record's generated ToString prints its public properties, so the key would end up in
        // any log of these settings unless it is kept out.
        Assert.DoesNotContain("TulipEx", ClientConnectionSettings.AllAddresses.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first half shows that a client cannot get in through the machine's network address; the
    /// second repeats the attempt with a service on every address, so that a firewall or a wrong
    /// address cannot pass for the loopback restriction.
    /// </summary>
    [Fact]
    public void Listening_on_the_loopback_only_keeps_the_network_out()
    {
        IPAddress? external = NetworkAddresses.FirstExternalIPv4();
        Assert.SkipWhen(external is null, "this machine has no network address besides the loopback");

        // Bound to any address, since a socket bound to the loopback could not reach the external
        // one.
        LoopbackClient outsider = _rig.NewClient(bindAddress: IPAddress.Any);
        outsider.Connect(new IPEndPoint(external!, _rig.Port), ClientConnectionSettings.DefaultConnectionKey);
        _rig.WaitUntil(() => outsider.DisconnectReasons.Count > 0, "the outsider gives up");
        Assert.False(outsider.Connected);

        // The same client reaches a service that listens on every address.
        _rig.Dispose();
        using var open = new TransportRig(ClientConnectionSettings.AllAddresses);
        LoopbackClient welcome = open.NewClient(bindAddress: IPAddress.Any);
        welcome.Connect(new IPEndPoint(external!, open.Port), ClientConnectionSettings.DefaultConnectionKey);
        open.WaitUntil(() => welcome.Connected, "the client on the network is admitted");
    }
}
