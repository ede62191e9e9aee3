namespace Qo.Sim.Map;

/// <summary>Brush bits painted onto tiles; only the low 8 bits are used, and a tile's brush id is its flags as a byte.</summary>
[Flags]
public enum TilePropertyFlags
{
    None = 0,
    Brush_0b = 1,
    Brush_1b = 2,
    Brush_2b = 4,
    Brush_3b = 8,
    Brush_4b = 16,
    Brush_5b = 32,
    Brush_6b = 64,
    Brush_7b = 128,
    Brush = 255,
    All = -1,
}
