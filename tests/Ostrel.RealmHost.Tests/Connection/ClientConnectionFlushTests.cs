using System.Diagnostics;
using LiteNetLib;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.RealmHost.Connection;
using Qo.Sim.Commands;
using Qo.DataTypes;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Connection;

/// <summary>
/// The flush before a teardown, with a relay between the host and a player that loses the datagrams to the player:
/// what the host sent last must still arrive, by the transport's resend, before the transport stops.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ClientConnectionFlushTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TransportRig _rig;
    private readonly UdpRelay _relay;

    public ClientConnectionFlushTests()
    {
        ProcessSettings.Reset();
        _rig = new TransportRig();
        _relay = new UdpRelay(_rig.Port);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _relay.Dispose();
        ProcessSettings.Reset();
        _log.Dispose();
    }

    private void Send(UniqueId ownerId, byte[] message) => _rig.Service.EnqueueDataToSendToPlayer(ownerId, message);

    private LoopbackClient SubscribedThroughTheRelay(long ownerId)
    {
        LoopbackClient client = _rig.NewClient();
        client.Connect(_relay.Port, ClientConnectionSettings.DefaultConnectionKey);
        _rig.WaitUntil(() => client.Connected, "the client is connected through the relay");
        Assert.IsType<SubscribeConnectionCommand>(_rig.SendAndTake(client, CommandMessages.Subscribe(ownerId)));
        return client;
    }

    [Fact]
    public void The_last_messages_lost_on_the_wire_are_sent_again_and_arrive_before_the_transport_stops()
    {
        LoopbackClient direct = _rig.Subscribed(6);
        LoopbackClient relayed = SubscribedThroughTheRelay(7);

        // The flush's first transmission to the relayed player is lost; only a resend can bring its messages.
        _relay.DropToClientFor(TimeSpan.FromMilliseconds(300));
        Send(6, [9]);
        Send(7, [1, 2, 3]);
        Send(7, [4]);
        _rig.Service.Flush(TimeSpan.FromSeconds(60));
        int dropped = _relay.DroppedToClient;
        _rig.Service.Shutdown();

        Poll.Until(() => relayed.DisconnectReasons.Count > 0 && direct.DisconnectReasons.Count > 0, () =>
        {
            relayed.PollEvents();
            direct.PollEvents();
        }, "the host's close reaches both players");
        Assert.True(dropped > 0, "the relay lost the first transmission");
        Assert.Equal([[1, 2, 3], [4]], relayed.Received);
        Assert.Equal([[9]], direct.Received);
    }

    [Fact]
    public void A_message_of_a_tick_lost_before_the_flush_is_waited_for_too_since_the_player_holds_the_later_ones_behind_it()
    {
        LoopbackClient client = SubscribedThroughTheRelay(7);
        // As long as a datagram may be, so that the transport cannot merge the small message into the same one.
        int largest = _rig.Service.NetServer!.FirstPeer.GetMaxSinglePacketSize(DeliveryMethod.ReliableOrdered);
        byte[] large = Enumerable.Repeat((byte)0x5A, largest).ToArray();

        // The tick's large message is lost for a while; the flush's small one passes and is acknowledged at once.
        _relay.DropToClientFor(TimeSpan.FromMilliseconds(300), minimumLength: large.Length);
        Send(7, large);
        _rig.Service.Update();
        Send(7, [4]);
        _rig.Service.Flush(TimeSpan.FromSeconds(60));
        int dropped = _relay.DroppedToClient;
        _rig.Service.Shutdown();

        Poll.Until(() => client.DisconnectReasons.Count > 0, client.PollEvents, "the host's close reaches the player");
        Assert.True(dropped > 0, "the relay lost the large message");
        Assert.Equal([large, [4]], client.Received);
    }

    [Fact]
    public void A_flush_whose_last_message_is_never_acknowledged_gives_up_at_its_limit()
    {
        LoopbackClient client = SubscribedThroughTheRelay(7);
        TimeSpan limit = TimeSpan.FromMilliseconds(500);

        _relay.DropToClient();
        Send(7, [5]);
        var watch = Stopwatch.StartNew();
        _rig.Service.Flush(limit);

        // It waited for the acknowledgement all along, though nothing was left unsent.
        Assert.True(watch.Elapsed >= limit, "the flush ended after " + watch.Elapsed);
        Assert.True(_relay.DroppedToClient > 0);
        client.PollEvents();
        Assert.Empty(client.Received);
    }

    [Fact]
    public async Task A_player_that_disconnects_during_the_flush_is_not_waited_for()
    {
        LoopbackClient client = SubscribedThroughTheRelay(7);
        TimeSpan limit = TimeSpan.FromSeconds(60);
        _relay.DropToClient();
        Send(7, [5]);

        var watch = Stopwatch.StartNew();
        Task flush = Task.Run(() => _rig.Service.Flush(limit), TestContext.Current.CancellationToken);
        Poll.Until(() => _relay.DroppedToClient > 0, () => { }, "the message goes out and is lost");
        client.Disconnect();
        await flush;

        Assert.True(watch.Elapsed < limit, "the flush waited for a player that had gone");
    }
}
