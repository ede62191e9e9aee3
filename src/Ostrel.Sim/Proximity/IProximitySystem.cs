using Qo.Time;

namespace Qo.Sim.Proximity;

/// <summary>A check of what stands near what, run once per tick in the realm's Begin phase.</summary>
public interface IProximitySystem
{
    void BeginTick(SimTime simTime);
}
