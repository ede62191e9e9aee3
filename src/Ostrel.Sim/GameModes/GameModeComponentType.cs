namespace Qo.Sim.GameModes;

/// <summary>The kinds of game-mode component; also the slot a mode keeps each one in.</summary>
public enum GameModeComponentType
{
    PlayZone = 0,
    Count = 1,
}
