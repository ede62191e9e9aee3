using Qo.Jobs;
using Qo.App;
using Qo.RealmHost.Settings;
using Qo.Sim.Realm;
using Qo.ValueObjects;

namespace Qo.RealmHost.Server;

/// <summary>
/// What a realm host gives realm start-up and the admin commands: the outward publishers, the one game server of
/// the realm that runs, and the making, closing and shutting down of that game server.
/// </summary>
public sealed class ServerContext : IServerContext
{
    private readonly IValueObjectPublisher _valueObjectPublisher;
    private readonly GameServerServices _gameServerServices;

    /// <param name="valueObjectPublisher">Every game server made here publishes through it.</param>
    /// <param name="gameServerServices">What every game server made here is built with.</param>
    /// <param name="globalStorage">Where the realms keep the heroes' persisted values; none: a storage that keeps nothing.</param>
    public ServerContext(IValueObjectPublisher valueObjectPublisher, GameServerServices gameServerServices, IGlobalStoragePublisher? globalStorage = null)
    {
        _valueObjectPublisher = valueObjectPublisher ?? throw new ArgumentNullException(nameof(valueObjectPublisher));
        _gameServerServices = gameServerServices ?? throw new ArgumentNullException(nameof(gameServerServices));
        GlobalStoragePublisher = globalStorage ?? new GlobalStoragePublisher();
    }

    public IGlobalStoragePublisher GlobalStoragePublisher { get; }

    public IJobPublisher JobPublisher { get; } = new JobPublisher();

    public IGameServer? GameServer { get; private set; }

    /// <summary>Never set here; the realm skips what needs it.</summary>
    public IClientConnectionService? ClientConnectionService => null;

    public IGameServer CreateGameServer(IRealm realm)
    {
        var gameServer = new GameServer(realm, _valueObjectPublisher, _gameServerServices);
        SetGameServer(gameServer);
        return gameServer;
    }

    public IJobSystem CreateJobSystem(string realmName) =>
        (_gameServerServices.CreateJobSystem ?? throw new InvalidOperationException("This host has no job system for new realms."))(realmName, JobPublisher);

    public IRealmParts CreateRealmParts() =>
        (_gameServerServices.CreateRealmParts ?? throw new InvalidOperationException("This host has no realm parts for new realms."))();

    public RealmSeed? CreateRealmSeed() => _gameServerServices.CreateRealmSeed();

    public void CloseGameServer() => SetGameServer(null);

    /// <summary>A running game server stops at once (its players get the shutdown message); then it is forgotten.</summary>
    public void ShutDown()
    {
        if (GameServer?.State == GameServerState.Running)
        {
            GameServer.Stop(0);
        }

        SetGameServer(null);
    }

    private void SetGameServer(IGameServer? gameServer)
    {
        // The first game server hands the transport the realm's key; later ones and clearing leave it as it is.
        if (gameServer is not null && GameServer is null)
        {
            _valueObjectPublisher.SetAuthKey(gameServer.GetAuthKey());
        }

        GameServer = gameServer;
        QoAppUtils.CollectGarbage();
    }
}
