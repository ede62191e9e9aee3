using Qo.DataTypes;
using Qo.Sim.ServerScripts;

namespace Qo.Sim.Realm;

/// <summary>The loop around one realm: its clock, its state writers and its subscribed players.</summary>
public interface IGameServer
{
    GameServerState State { get; }

    /// <summary>None after the shutdown.</summary>
    IRealm? Realm { get; }

    IServerScriptSystem ServerScriptSystem { get; }

    /// <summary>The simulation time of the current tick in ms since <see cref="Start"/>.</summary>
    long CurrentSimTimeMs { get; }

    /// <summary>The subscribed owners in subscription order; an owner that subscribed twice is listed twice.</summary>
    IReadOnlyList<UniqueId> SubscribedUsers { get; }

    void Start();

    /// <summary>Stops at once for a delay of 0 or less, else after the delay.</summary>
    void Stop(float delaySeconds);

    void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion);

    void UnSubscribePlayer(UniqueId ownerId);

    /// <summary>One tick; the profiler is handed on to the realm's update phase and the writers.</summary>
    void Update(ITickProfiler? profiler);

    /// <summary>The connection key of the realm transport.</summary>
    string GetAuthKey();

    void RemoveAliveKey();

    void SyncFrame(ref TimeStruct timings);
}
