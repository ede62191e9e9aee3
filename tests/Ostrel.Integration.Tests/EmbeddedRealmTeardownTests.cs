/*
 * Puts a UDP relay between an embedded host and its client, drops the host's packets for a short
 * time and destroys the host meanwhile. The shutdown message must still arrive, as the last one,
 * which requires the teardown to keep the transport alive long enough to send it again.
 */
using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.Sim.Realm;
using Qo.DataTypes;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>The embedded host's teardown over a network that loses what the host sends while the destroy begins.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmbeddedRealmTeardownTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public async Task The_shutdown_message_of_a_destroy_reaches_the_player_though_its_first_transmission_is_lost()
    {
        using var host = new EmbeddedHost();
        await host.StartRealm();
        host.Context.HeroSpawn(TestMatches.Knight(7));
        host.Parts.Players.Add(new UniqueId(7), "local player");
        using var relay = new UdpRelay(host.Port);
        using var client = new RealmProtocolClient();
        // Connects to the relay's port and not the host's, or nothing could be dropped.
        client.Connect(relay.Port, PairStaticData.AuthKey);
        Poll.Until(() => client.Connected, client.Poll, "the client is connected through the relay");
        client.Subscribe(7);
        Poll.Until(() => client.HasReceived(RealmVOType.PlayerDeltaVO), client.Poll, "delta messages arrive");

        // Lost while the destroy queues and flushes the shutdown message: only the transport's resend can bring it.
        relay.DropToClientFor(TimeSpan.FromMilliseconds(500));
        host.Context.Destroy();

        // Guards against an empty success: without a lost packet the test would prove nothing
        // about resending.
        Assert.True(relay.DroppedToClient > 0, "the relay lost what the host sent");
        // Either outcome ends the wait, so a failure reports the disconnect reasons instead of a
        // bare time-out.
        Poll.Until(() => client.HasReceived(RealmVOType.Shutdown) || client.DisconnectReasons.Count > 0, client.Poll, "the host's close reaches the client");
        Assert.True(client.HasReceived(RealmVOType.Shutdown), "disconnected [" + string.Join(", ", client.DisconnectReasons) + "] without the shutdown message");
        Assert.Equal(RealmVOType.Shutdown, client.Messages[^1].Type);
        Assert.Empty(client.DecodeFailures);
    }
}
