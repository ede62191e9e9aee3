/*
 * Serves as both the game server and its script system, so that what realm start-up calls on
 * either lands in one ordered list, Calls. Nothing really runs: starts and stops are only logged,
 * and the state and simulation time never change. The constructor fixes whether the match script
 * starts. Calls that belong to a running server, such as Update, SyncFrame and player
 * subscription, throw NotSupportedException.
 */
using Qo.DataTypes;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>A game server as realm start-up sees it: its realm, its script system's starts, and its own start and stops.</summary>
internal sealed class StartUpGameServer : IGameServer, IServerScriptSystem
{
    private readonly bool _matchScriptStarts;

    public StartUpGameServer(IRealm realm, bool matchScriptStarts)
    {
        Realm = realm;
        _matchScriptStarts = matchScriptStarts;
    }

    /// <summary>Every call in order: "Start", "Stop(5)", "StartMatchScript", "StartDebugScript", "StartScript(name)".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Does not follow Start or Stop; a test looks in Calls to see whether the server was started.
    /// </summary>
    public GameServerState State => GameServerState.NotStarted;

    public IRealm? Realm { get; }

    /// <summary>
    /// Returning itself puts script starts and server starts into the same list, which makes their
    /// relative order testable.
    /// </summary>
    public IServerScriptSystem ServerScriptSystem => this;

    public long CurrentSimTimeMs => 0;

    public IReadOnlyList<UniqueId> SubscribedUsers => [];

    public void Start() => Calls.Add("Start");

    /// <summary>
    /// The number is formatted in the current culture: 5 gives "Stop(5)", but a fraction such as
    /// 0.5 may be written with a comma.
    /// </summary>
    public void Stop(float delaySeconds) => Calls.Add($"Stop({delaySeconds})");

    public Task<bool> StartMatchScript(IServerScriptConfig scriptConfig)
    {
        Calls.Add("StartMatchScript");
        // The task is already complete, so an await goes straight on; a false result plays a match
        // script that failed to start, with the call logged all the same.
        return Task.FromResult(_matchScriptStarts);
    }

    public bool StartDebugScript(IServerScriptConfig scriptConfig)
    {
        Calls.Add("StartDebugScript");
        return true;
    }

    public void StartScript(string scriptName) => Calls.Add($"StartScript({scriptName})");

    public void StopScript(string scriptName) => Calls.Add($"StopScript({scriptName})");

    /// <summary>
    /// Logs the entities through their ToString, whereas OnHeroLevelUp logs the hero's Id.
    /// </summary>
    public void PickUpLoot(Qo.Sim.Entity.IEntity hero, Qo.Sim.Entity.IEntity lootEntity) => Calls.Add($"PickUpLoot({hero}, {lootEntity})");

    public void OnHeroLevelUp(Qo.Sim.Entity.IEntity hero) => Calls.Add($"OnHeroLevelUp({hero.Id})");

    public void UpdateServerScripts(SimTime simTime) => throw new NotSupportedException();

    public void SubscribePlayer(UniqueId ownerId, int voMajorVersion, int voMinorVersion) => throw new NotSupportedException();

    public void UnSubscribePlayer(UniqueId ownerId) => throw new NotSupportedException();

    public void Update(ITickProfiler? profiler) => throw new NotSupportedException();

    public string GetAuthKey() => "key";

    public void RemoveAliveKey() => throw new NotSupportedException();

    public void SyncFrame(ref TimeStruct timings) => throw new NotSupportedException();
}
