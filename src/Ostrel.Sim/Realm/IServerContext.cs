using Qo.Jobs;
using Qo.Sim.Realm;

namespace Qo.Sim.Realm;

/// <summary>What a realm host gives realm start-up and the admin commands: its publishers and its one game server.</summary>
public interface IServerContext
{
    IGlobalStoragePublisher GlobalStoragePublisher { get; }

    IJobPublisher JobPublisher { get; }

    IGameServer? GameServer { get; }

    IGameServer CreateGameServer(IRealm realm);

    /// <summary>The back-end job system of a new realm, publishing through <see cref="JobPublisher"/>.</summary>
    IJobSystem CreateJobSystem(string realmName);

    /// <summary>The simulation parts a new realm is built with.</summary>
    IRealmParts CreateRealmParts();

    /// <summary>The seed a new realm draws and numbers from; none: the process's shared generator and counters.</summary>
    RealmSeed? CreateRealmSeed();

    IClientConnectionService? ClientConnectionService { get; }

    void CloseGameServer();

    void ShutDown();
}
