using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>The realm's runner of match and named scripts.</summary>
public interface IServerScriptSystem
{
    /// <summary>Ticks every running script, in the order they were started.</summary>
    void UpdateServerScripts(SimTime simTime);
}
