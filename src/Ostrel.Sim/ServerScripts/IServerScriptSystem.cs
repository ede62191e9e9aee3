using Qo.Sim.Entity;
using Qo.Sim.GameModes;
using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>The realm's runner of match and named scripts.</summary>
public interface IServerScriptSystem
{
    /// <summary>Ticks every running script, in the order they were started.</summary>
    void UpdateServerScripts(SimTime simTime);

    /// <summary>Starts the match's script once its heroes are synchronised, stopping one of the same name first; true when it started.</summary>
    Task<bool> StartMatchScript(IServerScriptConfig scriptConfig);

    /// <summary>Starts the debug map script in place of a running one; true when it started.</summary>
    bool StartDebugScript(IServerScriptConfig scriptConfig);

    /// <summary>Starts the named script in place of a running one of that name.</summary>
    void StartScript(string scriptName);

    /// <summary>Stops the named script when the process allows script stops; nothing when none runs.</summary>
    void StopScript(string scriptName);

    /// <summary>Tells every running script that the hero picked up the loot drop.</summary>
    void PickUpLoot(IEntity hero, IEntity lootEntity);

    /// <summary>Tells the match scripts that a hero reached a new level.</summary>
    void OnHeroLevelUp(IEntity hero);
}
