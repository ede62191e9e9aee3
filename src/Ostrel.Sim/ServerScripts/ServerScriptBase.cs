using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>The base of named scripts, which react to hero events in their own way; every hook does nothing here.</summary>
public abstract class ServerScriptBase : IServerScript
{
    protected ServerScriptBase(string scriptName, IRealm realm)
    {
        ScriptName = scriptName;
        Realm = realm;
    }

    public string ScriptName { get; }

    protected IRealm Realm { get; }

    public virtual bool StartServerScript() => true;

    public virtual void StopServerScript()
    {
    }

    public virtual void UpdateServerScript(SimTime simTime)
    {
    }

    public virtual void OnHeroLevelUp(IEntity entity)
    {
    }

    public virtual void OnLootPickup(IEntity hero, IEntity lootEntity)
    {
    }
}
