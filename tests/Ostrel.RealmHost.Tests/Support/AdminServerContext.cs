/*
 * Gives admin command tests a server context with in-memory storage and a fake game server. The
 * constructor builds a game server only when it gets a realm name; without one, GameServer stays
 * null until CreateGameServer puts a StartUpGameServer there. Delays passed to the constructor's
 * server land in Stops, while servers from CreateGameServer log their own calls and are gathered
 * in Created. Asking for the job publisher, closing the game server and shutting down throw
 * NotSupportedException.
 */
using Ostrel.TestSupport;
using Ostrel.Sim.Fakes;
using Qo.Jobs;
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
            // A property read reaches the handler under its accessor's name, hence "get_Name"; the
            // name is the only thing this realm answers.
            IRealm realm = InterfaceFake.Create<IRealm>(UnansweredCall.Throws, (method, _) => method.Name == "get_Name" ? runningRealm : InterfaceFake.NotAnswered);
            GameServer = InterfaceFake.Create<IGameServer>(
                UnansweredCall.Throws,
                (method, args) =>
                {
                    switch (method.Name)
                    {
                        case "get_Realm":
                            return realm;
                        case nameof(IGameServer.Stop):
                            // The delay arrives boxed as the first argument, so Stop(5f) adds 5 to
                            // Stops.
                            Stops.Add((float)args![0]!);
                            return null;
                        default:
                            return InterfaceFake.NotAnswered;
                    }
                });
        }
    }

    public InMemoryGlobalStorage Storage { get; }

    public List<float> Stops { get; } = new();

    public IGlobalStoragePublisher GlobalStoragePublisher => Storage;

    public IJobPublisher JobPublisher => throw new NotSupportedException();

    public IGameServer? GameServer { get; private set; }

    /// <summary>The game servers start-up made, in order.</summary>
    public List<StartUpGameServer> Created { get; } = new();

    /// <summary>What the match script's start answers in the next game server made.</summary>
    public bool MatchScriptStarts { get; set; } = true;

    public IGameServer CreateGameServer(IRealm realm)
    {
        // MatchScriptStarts is read here, so a later change affects only game servers made after
        // it.
        var gameServer = new StartUpGameServer(realm, MatchScriptStarts);
        realm.SetGameServer(gameServer);
        Created.Add(gameServer);
        GameServer = gameServer;
        return gameServer;
    }

    public IJobSystem CreateJobSystem(string realmName) => InterfaceFake.Create<IJobSystem>(UnansweredCall.Throws, (_, _) => InterfaceFake.NotAnswered);

    public IRealmParts CreateRealmParts() => new FakeRealmParts(new CallLog());

    public RealmSeed? CreateRealmSeed() => null;

    public IClientConnectionService? ClientConnectionService => null;

    public void CloseGameServer() => throw new NotSupportedException();

    public void ShutDown() => throw new NotSupportedException();
}
