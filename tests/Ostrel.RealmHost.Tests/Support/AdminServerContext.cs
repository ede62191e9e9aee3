using Qo.Sim.Realm;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A server context for admin commands: a storage, and a game server whose realm has a name, or none.</summary>
internal sealed class AdminServerContext : IServerContext
{
    public AdminServerContext(string? runningRealm = null, InMemoryGlobalStorage? storage = null)
    {
        Storage = storage ?? new InMemoryGlobalStorage();
        if (runningRealm is not null)
        {
            IRealm realm = ProxyOf<IRealm>.Create((method, _) => method.Name == "get_Name" ? runningRealm : throw new NotSupportedException(method.Name));
            GameServer = ProxyOf<IGameServer>.Create(
                (method, args) =>
                {
                    switch (method.Name)
                    {
                        case "get_Realm":
                            return realm;
                        case nameof(IGameServer.Stop):
                            Stops.Add((float)args![0]!);
                            return null;
                        default:
                            throw new NotSupportedException(method.Name);
                    }
                });
        }
    }

    public InMemoryGlobalStorage Storage { get; }

    public List<float> Stops { get; } = new();

    public IGlobalStoragePublisher GlobalStoragePublisher => Storage;

    public IJobPublisher JobPublisher => throw new NotSupportedException();

    public IGameServer? GameServer { get; }

    public IGameServer CreateGameServer(IRealm realm) => throw new NotSupportedException();

    public IClientConnectionService? ClientConnectionService => null;

    public void CloseGameServer() => throw new NotSupportedException();

    public void ShutDown() => throw new NotSupportedException();
}
