using System.Numerics;

namespace Qo.Sim.Map;

/// <summary>
/// The rectangle of tile indices an operation visits around a position. A rectangle that would leave the
/// map is shifted back onto it (and marked <see cref="WasOffset"/>); the ends are excluded by the visitors.
/// </summary>
public struct TileSearch
{
    public TileSearch(TileMap tileMap, Vector3 searchPosition, float searchDimension)
        : this(tileMap.Width, tileMap.Height, searchPosition, searchDimension)
    {
    }

    public TileSearch(int width, int height, Vector3 searchPosition, float searchDimension)
    {
        WasOffset = false;
        StartX = 0;
        StartZ = 0;
        EndX = 0;
        EndZ = 0;
        InitializeSearch(width, height, searchPosition, searchDimension, searchDimension);
    }

    public bool WasOffset { get; private set; }

    public int StartX { get; private set; }

    public int StartZ { get; private set; }

    public int EndX { get; private set; }

    public int EndZ { get; private set; }

    public void InitializeSearch(int width, int height, Vector3 searchPosition, float searchWidth, float searchHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);

        WasOffset = false;
        float w = MathF.Max(searchWidth, 0.5f);
        float h = MathF.Max(searchHeight, 0.5f);

        // Casts truncate toward zero (and saturate), so -0.3 gives 0.
        int startX = (int)(searchPosition.X - w);
        int startZ = (int)(searchPosition.Z - h);
        int endX = (int)(searchPosition.X + w);
        int endZ = (int)(searchPosition.Z + h);

        ShiftOntoMap(ref startX, ref endX, width);
        ShiftOntoMap(ref startZ, ref endZ, height);

        StartX = System.Math.Clamp(startX, 0, width - 1);
        EndX = System.Math.Clamp(endX, 0, width - 1);
        StartZ = System.Math.Clamp(startZ, 0, height - 1);
        EndZ = System.Math.Clamp(endZ, 0, height - 1);
    }

    private void ShiftOntoMap(ref int start, ref int end, int size)
    {
        if (start < 0)
        {
            end = unchecked(end - start);
            start = 0;
            WasOffset = true;
        }
        else if (end >= size)
        {
            start = unchecked(start + (size - 1 - end));
            end = size - 1;
            WasOffset = true;
        }
    }
}
