using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Sim.Realm;
using Qo.Sim.ServerScripts;
using Qo.Time;

namespace Ostrel.Integration.Tests.Support.RealmLoad;

/// <summary>
/// The match script of the loaded realm, standing in for the real ones: it gives the realm an adventure mode
/// made from the match's start document and starts the match at once, so the world runs from the first tick.
/// </summary>
internal sealed class RealmLoadMatchScripts : IServerScriptSystem
{
    private readonly IRealm _realm;

    public RealmLoadMatchScripts(IRealm realm)
    {
        _realm = realm;
    }

    public int Updates { get; private set; }

    public void UpdateServerScripts(SimTime simTime) => Updates++;

    public Task<bool> StartMatchScript(IServerScriptConfig scriptConfig)
    {
        var mode = new AdventureGameMode(_realm, scriptConfig);
        _realm.GameMode = mode;
        bool started = mode.InitializeGameMode() && mode.StartWarmUp(0) && mode.StartMatch();
        return Task.FromResult(started);
    }

    public bool StartDebugScript(IServerScriptConfig scriptConfig) => false;

    public void StartScript(string scriptName)
    {
    }

    public void StopScript(string scriptName)
    {
    }

    public void PickUpLoot(IEntity hero, IEntity lootEntity)
    {
    }

    public void OnHeroLevelUp(IEntity hero)
    {
    }
}
