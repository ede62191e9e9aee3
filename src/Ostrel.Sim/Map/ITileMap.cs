namespace Qo.Sim.Map;

/// <summary>The realm's collision and occupancy grid, one tile per world unit; the realm builds one from its layout.</summary>
public interface ITileMap
{
    /// <summary>Tiles along x.</summary>
    int Width { get; }

    /// <summary>Tiles along z.</summary>
    int Height { get; }
}
