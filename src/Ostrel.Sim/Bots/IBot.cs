using Qo.Time;

namespace Qo.Sim.Bots;

/// <summary>A bot that plays a hero without a player.</summary>
public interface IBot
{
    /// <summary>Decides what the hero does next and queues its commands.</summary>
    void BeginTick(SimTime simTime);
}
