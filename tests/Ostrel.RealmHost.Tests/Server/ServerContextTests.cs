using LiteNetLib;
using Ostrel.RealmHost.Tests.Support;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.RealmHost.Connection;
using Qo.RealmHost.Server;
using Qo.RealmHost.Settings;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Server;

[Collection(GlobalStateCollection.Name)]
public sealed class ServerContextTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly GameServerRig _rig = new();
    private readonly List<string> _keys = [];
    private readonly ServerContext _context;

    public ServerContextTests()
    {
        ProcessSettings.Reset();
        IValueObjectPublisher publisher = InterfaceFake.Create<IValueObjectPublisher>(UnansweredCall.Throws, (method, args) =>
        {
            Assert.Equal(nameof(IValueObjectPublisher.SetAuthKey), method.Name);
            _keys.Add((string)args![0]!);
            return null;
        });
        _context = new ServerContext(publisher, _rig.Services);
    }

    public void Dispose()
    {
        RealmLog.Shutdown();
        ProcessSettings.Reset();
        _log.Dispose();
    }

    private FakeRealm NewRealm(string authKey) => new(_rig.Order, authKey: authKey);

    [Fact]
    public void Only_the_first_game_server_hands_over_its_key()
    {
        IGameServer first = _context.CreateGameServer(NewRealm("first key"));
        Assert.Same(first, _context.GameServer);
        Assert.IsType<GameServer>(first);
        Assert.Equal(["first key"], _keys);

        IGameServer second = _context.CreateGameServer(NewRealm("second key"));
        Assert.Same(second, _context.GameServer);
        Assert.Equal(GameServerState.NotStarted, first.State);

        _context.CloseGameServer();
        Assert.Null(_context.GameServer);
        Assert.Equal(["first key"], _keys);
    }

    [Fact]
    public void Every_change_of_game_server_releases_unused_memory()
    {
        _context.CreateGameServer(NewRealm("k"));
        _context.CloseGameServer();

        Assert.Equal(2, _log.Logger.Messages(QoLogLevel.Info).Count(m => m.StartsWith("Memory used before collection: ", StringComparison.Ordinal)));
        Assert.Equal(2, _log.Logger.Messages(QoLogLevel.Info).Count(m => m.StartsWith("Memory used after collection: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Shutting_down_a_running_game_server_sends_the_shutdown_messages_then_forgets_it()
    {
        IGameServer gameServer = _context.CreateGameServer(NewRealm("k"));
        gameServer.Start();

        _context.ShutDown();

        Assert.Equal(GameServerState.Stopped, gameServer.State);
        Assert.Equal(["writer.PublishShutdownVO"], _rig.Order);
        Assert.Null(_context.GameServer);
    }

    [Fact]
    public void Shutting_down_a_game_server_that_does_not_run_only_forgets_it()
    {
        IGameServer gameServer = _context.CreateGameServer(NewRealm("k"));

        _context.ShutDown();
        _context.ShutDown();

        Assert.Equal(GameServerState.NotStarted, gameServer.State);
        Assert.Empty(_rig.Order);
        Assert.Null(_context.GameServer);
    }

    [Fact]
    public async Task The_embedded_hosts_publishers_keep_nothing_and_find_nothing()
    {
        IGlobalStoragePublisher storage = _context.GlobalStoragePublisher;
        storage.SetRealmIp("realm", "127.0.0.1:1344");
        storage.SetHeroValue("global", 1, 2, "CurrentLevel", 7);
        _context.JobPublisher.Publish("realm", "end_match", "{}");

        Assert.Empty(await storage.GetHeroValues("global", 1, 2, ["CurrentLevel", "CurrentXp"]));
        Assert.False(await storage.DeleteKeyAsync("lock"));
        Assert.Null(_context.ClientConnectionService);
        Assert.IsType<GlobalStoragePublisher>(storage);
        Assert.IsType<JobPublisher>(_context.JobPublisher);
    }

    [Fact]
    public void After_the_first_game_server_a_client_with_the_default_key_is_rejected()
    {
        using var transport = new TransportRig();
        var context = new ServerContext(new ValueObjectPublisher(transport.Service), _rig.Services);

        context.CreateGameServer(NewRealm("realm key"));

        LoopbackClient old = transport.NewClient();
        old.Connect(transport.Port, "TulipEx");
        transport.WaitUntil(() => old.DisconnectReasons.Count > 0, "the default key is turned away");
        Assert.Equal([DisconnectReason.ConnectionRejected], old.DisconnectReasons);
        Assert.True(transport.Connected("realm key").Connected);
        Assert.DoesNotContain(_log.Logger.Messages(), line => line.Contains("realm key", StringComparison.Ordinal));
    }

    [Fact]
    public void A_state_publisher_without_a_transport_drops_messages_without_failing()
    {
        var publisher = new ValueObjectPublisher(null);
        var stream = new ValueObjectStream(new byte[4]);
        stream.Write(1);

        publisher.SendUpdate(3, RealmVOType.PlayerDeltaVO, GameCurrentState.InProgress, stream);
        publisher.SetAuthKey("k");
    }
}
