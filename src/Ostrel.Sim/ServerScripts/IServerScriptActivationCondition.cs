using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>Opens a part of the map while the match runs.</summary>
public interface IServerScriptActivationCondition
{
    /// <summary>True when the condition has fired.</summary>
    bool Update(SimTime simTime);
}
