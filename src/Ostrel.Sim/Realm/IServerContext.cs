using Qo.Sim.Realm;

namespace Qo.Sim.Realm;

/// <summary>What a realm host gives realm start-up and the admin commands: its publishers and its one game server.</summary>
public interface IServerContext
{
    IGlobalStoragePublisher GlobalStoragePublisher { get; }

    IJobPublisher JobPublisher { get; }

    IGameServer? GameServer { get; }

    IGameServer CreateGameServer(IRealm realm);

    IClientConnectionService? ClientConnectionService { get; }

    void CloseGameServer();

    void ShutDown();
}
