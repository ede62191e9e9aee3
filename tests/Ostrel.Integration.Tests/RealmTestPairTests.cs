using Ostrel.Integration.Tests.Support;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Embedded;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.Integration.Tests;

/// <summary>The protocol over the loopback between a realm host and its clients: key, subscribe, state messages, shutdown.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmTestPairTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly RealmTestPair _pair = new();

    public void Dispose()
    {
        _pair.Dispose();
        _log.Dispose();
    }

    private static EmbeddedRealmInfo Adventure => new()
    {
        isInstance = true,
        realmName = "match_adventure_forest",
        template = "realm_forest_road",
        tags = ["PVE", "Adventure"],
        matchType = RealmMatchType.Adventure,
        matchDataName = "match_adventure_forest",
    };

    [Fact]
    public async Task AClientWithTheRealmsKeySubscribesWithVersion34Point1AndGetsItsInitialThenItsStateMessages()
    {
        Assert.True(await _pair.StartRealm(Adventure));

        RealmProtocolClient client = _pair.Subscribed(7);
        _pair.TickUntil(() => client.HasReceived(RealmVOType.PlayerFullVO) && client.HasReceived(RealmVOType.PlayerDeltaVO), "full and delta messages arrive");

        Assert.Empty(client.DecodeFailures);
        Assert.Equal(RealmVOType.InitialRealmVO, client.Messages[0].Type);
        Assert.Equal(RealmVOType.PlayerFullVO, client.Messages[1].Type);
        Assert.Equal(34, client.Initial!.RealmInitialVOHeader.vo_major_version);
        Assert.Equal(1, client.Initial.RealmInitialVOHeader.vo_minor_version);
        Assert.Equal(new[] { new Qo.DataTypes.UniqueId(7) }, _pair.GameServer!.SubscribedUsers);
    }

    [Fact]
    public async Task OnceTheRealmRunsTheDefaultKeyIsRejected()
    {
        Assert.True(await _pair.StartRealm(Adventure));

        RealmProtocolClient stranger = _pair.NewClient();
        stranger.Connect(_pair.Port, ClientConnectionSettings.DefaultConnectionKey);
        _pair.PumpUntil(() => stranger.DisconnectReasons.Count > 0, "the connection is refused");

        Assert.False(stranger.Connected);
        Assert.Equal(LiteNetLib.DisconnectReason.ConnectionRejected, stranger.DisconnectReasons[0]);
    }

    [Fact]
    public async Task AStopAtOnceSendsTheShutdownMessageAndTheLoopThenClosesTheGameServer()
    {
        Assert.True(await _pair.StartRealm(Adventure));
        RealmProtocolClient client = _pair.Subscribed(7);

        _pair.GameServer!.Stop(0);
        _pair.TickUntil(() => client.HasReceived(RealmVOType.Shutdown), "the shutdown message arrives");

        Assert.Equal(RealmVOType.Shutdown, client.Messages[^1].Type);
        Assert.Null(_pair.GameServer);
        _pair.Tick();
        Assert.Null(_pair.GameServer);
    }
}
