using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Math;

namespace Qo.Sim.Map;

/// <summary>Searches of the map: the nearest tile that fits an option, and the entities on a square.</summary>
public sealed partial class TileMap
{
    /// <summary>
    /// An accepted tile within the range: the one nearest the sort position, or a random one when the sort
    /// position's x or z is not above 0 (as for <see cref="InvalidPosition"/>).
    /// </summary>
    public bool FindTile(IEntity? entity, float collisionRadius, Vector3 position, Vector3 sortPosition, float searchRange, TileMapFindOption option, out Tile tile)
    {
        _scratchTileIndices.Clear();
        float rangeSquared = searchRange * searchRange;
        RectangleEnumerator rectangle = Rectangle(new TileSearch(Width, Height, position, searchRange));
        while (rectangle.MoveNext())
        {
            Vector3 centre = rectangle.Current.Position;
            if (Qo3DMath.DistanceSquared(centre, position) <= rangeSquared && IsAccepted(entity, centre, collisionRadius, option))
            {
                _scratchTileIndices.Add(rectangle.Index);
            }
        }

        int count = _scratchTileIndices.Count;
        if (count == 0)
        {
            tile = InvalidTile;
            return false;
        }

        int chosen;
        if (sortPosition.X > 0f && sortPosition.Z > 0f)
        {
            // Only the nearest is wanted, so one pass stands in for sorting.
            _tilePositionSorter.SetSortPosition(sortPosition);
            chosen = _scratchTileIndices[0];
            for (int i = 1; i < count; i++)
            {
                int candidate = _scratchTileIndices[i];
                if (_tilePositionSorter.CompareCentres(_tiles[candidate].Position, _tiles[chosen].Position) < 0)
                {
                    chosen = candidate;
                }
            }
        }
        else
        {
            chosen = count == 1 ? _scratchTileIndices[0] : _scratchTileIndices[QoMath.Random.Next(0, count)];
        }

        tile = _tiles[chosen];
        return true;
    }

    /// <summary>The first accepted tile within the range on a square spiral around the position's tile.</summary>
    public bool FindTile(IEntity? entity, float collisionRadius, Vector3 position, float searchRange, TileMapFindOption option, out Tile tile)
    {
        int side = (int)(searchRange + searchRange);
        int originX = (int)position.X;
        int originZ = (int)position.Z;
        long steps = System.Math.Min((long)side * side, SpiralStepsToCoverMap(originX, originZ));
        float rangeSquared = searchRange * searchRange;

        int dx = 0;
        int dz = 0;
        for (long step = 0; step < steps; step++)
        {
            int x = originX + dx;
            int z = originZ + dz;
            if (x >= 0 && x < Width && z >= 0 && z < Height)
            {
                Vector3 centre = _tiles[z * Width + x].Position;
                if (Qo3DMath.DistanceSquared(centre, position) <= rangeSquared && IsAccepted(entity, centre, collisionRadius, option))
                {
                    tile = _tiles[z * Width + x];
                    return true;
                }
            }

            if (System.Math.Abs(dz) > System.Math.Abs(dx) || (dz > 0 && dz == -dx))
            {
                dx += dz < 0 ? -1 : 1;
            }
            else
            {
                dz += dx < 0 ? 1 : -1;
            }
        }

        tile = InvalidTile;
        return false;
    }

    /// <summary>Every distinct entity id listed on the tiles around the position (at least 5 tiles out), in visiting order.</summary>
    public void FindEntitiesInSquare(Vector3 position, float searchRadius, List<UniqueId> foundEntityIds)
    {
        foundEntityIds.Clear();
        _scratchFoundIds.Clear();
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, MathF.Max(searchRadius + 2f, 5f))))
        {
            foreach (UniqueId id in tile.EntityIds)
            {
                if (_scratchFoundIds.Add(id))
                {
                    foundEntityIds.Add(id);
                }
            }
        }

        // Emptied id by id: clearing zeroes the set's whole table, which is as large as the largest search the
        // realm has made, and most searches are small and frequent.
        foreach (UniqueId id in foundEntityIds)
        {
            _scratchFoundIds.Remove(id);
        }
    }

    private bool IsOffMapOrBlocked(int x, int z) =>
        x < 0 || x >= Width || z < 0 || z >= Height || _tiles[z * Width + x].IsBlockedByTerrain;

    private bool IsAccepted(IEntity? entity, Vector3 tileCentre, float collisionRadius, TileMapFindOption option)
    {
        TileState state = GetTileMapState(entity, tileCentre, collisionRadius);
        switch (option)
        {
            case TileMapFindOption.FreeWithNoOverlaps:
                return state == TileState.Clear;
            case TileMapFindOption.Free:
                return state is TileState.Clear or TileState.ContainsNonBlockingEntity;
            case TileMapFindOption.Walkable:
                return state != TileState.BlockedByImpassibility;
            default:
                RealmLog.Warn(string.Format(CultureInfo.InvariantCulture, "Add support for find option type '{0}!", option));
                return false;
        }
    }

    // Beyond this many steps the spiral has passed every tile of the map, so walking on finds nothing.
    private long SpiralStepsToCoverMap(int originX, int originZ)
    {
        long reach = System.Math.Max(
            System.Math.Max(System.Math.Abs((long)originX), System.Math.Abs((long)originX - Width)),
            System.Math.Max(System.Math.Abs((long)originZ), System.Math.Abs((long)originZ - Height))) + 1;
        reach = System.Math.Min(reach, 1L << 30);
        long side = 2 * reach + 1;
        return side * side;
    }
}
