using Qo.Time;

namespace Qo.Sim.ServerScripts;

/// <summary>Aborts a running match.</summary>
public interface IServerScriptResetCondition
{
    bool ShouldReset(SimTime simTime);
}
