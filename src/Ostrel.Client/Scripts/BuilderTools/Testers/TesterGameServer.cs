using Qo.DataTypes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;

namespace BuilderTools.Testers;

/// <summary>The skill tester's stand-in for the realm's server loop: the scene steps its realm itself, so nothing here runs.</summary>
public sealed class TesterGameServer : IGameServer
{
    public GameServerState State => GameServerState.NotStarted;

    public IRealm? Realm => null;

    /// <summary>None: the scene runs no server scripts.</summary>
    public IServerScriptSystem ServerScriptSystem => null!;

    public long CurrentSimTimeMs { get; set; }

    /// <summary>None: nobody subscribes.</summary>
    public IReadOnlyList<UniqueId> SubscribedUsers => null!;

    public void Start()
    {
    }

    public void Stop(float delaySeconds)
    {
    }

    public void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion)
    {
    }

    public void UnSubscribePlayer(UniqueId ownerId)
    {
    }

    public void Update(ITickProfiler? profiler)
    {
    }

    public void CleanBuffers()
    {
    }

    public string GetAuthKey() => string.Empty;

    public void RemoveAliveKey()
    {
    }

    public void SyncFrame(ref TimeStruct timings)
    {
    }
}
