using Qo.Time;

namespace Qo.Sim.Pathing;

/// <summary>Decides once per tick which of the monsters closing in on one target may take their next step.</summary>
public interface ICombatMovePlanner
{
    void UpdateTick(SimTime simTime);
}
