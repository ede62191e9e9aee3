using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>One part of a game mode's rules that the mode ticks, such as the play zone.</summary>
public interface IGameModeComponent
{
    GameModeComponentType ComponentType { get; }

    void UpdateTick(SimTime simTime);

    void EndTick(SimTime simTime);
}
