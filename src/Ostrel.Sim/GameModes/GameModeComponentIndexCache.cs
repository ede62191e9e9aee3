namespace Qo.Sim.GameModes;

/// <summary>The slot index of one game-mode component type; 0 for a type never registered.</summary>
public static class GameModeComponentIndexCache<T>
    where T : class, IGameModeComponent
{
    public static int Index { get; set; }
}
