namespace Qo.Sim.Map;

/// <summary>Quadrants of a tile; Top is +z and Right is +x.</summary>
[Flags]
public enum TileCornerFlags
{
    None = 0,
    TopRight = 1,
    TopLeft = 2,
    BottomLeft = 4,
    BottomRight = 8,
    All = 15,
}
