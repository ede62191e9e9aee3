using System.Numerics;
using Qo.Sim.Map;
using Qo.StaticData;

namespace Realm.Map;

/// <summary>The client's read-only copy of the realm's terrain collision.</summary>
public sealed class ClientTileMap
{
    private readonly Tile[,] _tiles;

    /// <param name="compressedCollision">The run-length list: −n for n blocked cells, n for n open ones.</param>
    public ClientTileMap(int width, int height, IReadOnlyList<int> compressedCollision)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(compressedCollision);
        Width = width;
        Height = height;
        _tiles = new Tile[width, height];

        List<int> cells = RealmData.DecompressCollisionData(compressedCollision, width * height);
        if (cells.Count < width * height)
        {
            // Data too short for the map cannot be placed: the whole map stays open.
            return;
        }

        for (int z = 0; z < height; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var tile = new Tile(x, z);
                tile.SetBlockedByTerrain(cells[x + z * width] == 0);
                _tiles[x, z] = tile;
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    internal bool IsTileBlocked(int x, int z) => _tiles[x, z].IsBlockedByTerrain;

    /// <summary>Whether a tile of the search rectangle around the position is blocked or lies outside the map.</summary>
    public bool IsBlockedByTerrain(Vector3 position, float collisionRadius)
    {
        var search = new TileSearch(Width, Height, position, collisionRadius);
        for (int z = search.StartZ; z < search.EndZ; z++)
        {
            for (int x = search.StartX; x < search.EndX; x++)
            {
                if (x < 0 || z < 0 || x >= Width || z >= Height || _tiles[x, z].IsBlockedByTerrain)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
