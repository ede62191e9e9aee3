using Qo.Sim.Entity;
using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>A script the realm's runner starts, ticks once per tick and stops, and tells of hero level-ups and loot pick-ups.</summary>
public interface IServerScript
{
    /// <summary>The name the runner finds the script by; not unique.</summary>
    string ScriptName { get; }

    /// <summary>True when the script is ready to run.</summary>
    bool StartServerScript();

    /// <summary>Stops the script early.</summary>
    void StopServerScript();

    void UpdateServerScript(SimTime simTime);

    void OnHeroLevelUp(IEntity entity);

    void OnLootPickup(IEntity hero, IEntity lootEntity);
}
