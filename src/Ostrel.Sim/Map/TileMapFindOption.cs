namespace Qo.Sim.Map;

/// <summary>Which tiles a tile search accepts.</summary>
public enum TileMapFindOption
{
    /// <summary>Area state <see cref="TileState.Clear"/> only.</summary>
    FreeWithNoOverlaps = 0,

    /// <summary><see cref="TileState.Clear"/> or <see cref="TileState.ContainsNonBlockingEntity"/>.</summary>
    Free = 1,

    /// <summary>Anything but <see cref="TileState.BlockedByImpassibility"/>.</summary>
    Walkable = 2,
}
