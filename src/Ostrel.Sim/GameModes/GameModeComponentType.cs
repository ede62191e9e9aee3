namespace Qo.Sim.GameModes;

/// <summary>The kinds of game-mode component; the value is also the component's slot in its mode.</summary>
public enum GameModeComponentType
{
    PlayZone = 0,

    /// <summary>The number of kinds.</summary>
    Count = 1,
}
