using Qo.Time;

namespace Qo.Sim.GameModes;

/// <summary>A part of a game mode with its own state, ticked by the mode.</summary>
public interface IGameModeComponent
{
    GameModeComponentType ComponentType { get; }

    void UpdateTick(SimTime simTime);

    void EndTick(SimTime simTime);
}
