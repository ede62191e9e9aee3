using System.Numerics;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Map;

/// <summary>
/// Placement on the tile map: free, walkable or spawnable positions near a point, whether an entity fits
/// at a position, and brush ids. Every search starts its result at <see cref="TileMap.InvalidPosition"/>
/// and, on success, sets it to the found tile's centre. Searches test tiles as for a radius of at least 1.
/// </summary>
public static class TileMapUtils
{
    // Reused by the brush listing so it allocates nothing; one per thread, emptied before each use.
    [ThreadStatic]
    private static List<TilePropertyFlags>? t_scratchFlags;

    /// <summary>The accepted tile nearest the sort position, or a random one when the sort position's x or z is not above 0.</summary>
    public static bool FindPosition(IRealm realm, IEntity? entity, float collisionRadius, Vector3 position, Vector3 sortPosition, float range, TileMapFindOption option, out Vector3 foundPosition)
    {
        bool found = realm.TileMap.FindTile(entity, MathF.Max(collisionRadius, 1f), position, sortPosition, range, option, out Tile tile);
        foundPosition = found ? tile.Position : TileMap.InvalidPosition;
        return found;
    }

    /// <summary>The first accepted tile of the spiral around the position.</summary>
    public static bool FindPosition(IRealm realm, IEntity? entity, float collisionRadius, Vector3 position, float range, TileMapFindOption option, out Vector3 foundPosition)
    {
        bool found = realm.TileMap.FindTile(entity, MathF.Max(collisionRadius, 1f), position, range, option, out Tile tile);
        foundPosition = found ? tile.Position : TileMap.InvalidPosition;
        return found;
    }

    public static bool FindRandomWalkablePosition(IRealm realm, IEntity? entity, float collisionRadius, Vector3 position, float range, out Vector3 foundPosition) =>
        FindPosition(realm, entity, collisionRadius, position, TileMap.InvalidPosition, range, TileMapFindOption.Walkable, out foundPosition);

    /// <summary>
    /// A tile with no overlaps, else a free one on the spiral around the position; unless a free spot is
    /// required, else any walkable tile in range at random.
    /// </summary>
    public static bool FindSpawnPosition(IRealm realm, IEntity? entity, float collisionRadius, Vector3 position, float range, bool requireFreeSpot, out Vector3 foundPosition) =>
        FindPosition(realm, entity, collisionRadius, position, range, TileMapFindOption.FreeWithNoOverlaps, out foundPosition)
        || FindPosition(realm, entity, collisionRadius, position, range, TileMapFindOption.Free, out foundPosition)
        || (!requireFreeSpot && FindRandomWalkablePosition(realm, entity, collisionRadius, position, range, out foundPosition));

    /// <summary>The same three steps, the first two nearest the sort position.</summary>
    public static bool FindSpawnPosition(IRealm realm, IEntity? entity, float collisionRadius, Vector3 position, Vector3 sortPosition, float range, bool requireFreeSpot, out Vector3 foundPosition) =>
        FindPosition(realm, entity, collisionRadius, position, sortPosition, range, TileMapFindOption.FreeWithNoOverlaps, out foundPosition)
        || FindPosition(realm, entity, collisionRadius, position, sortPosition, range, TileMapFindOption.Free, out foundPosition)
        || (!requireFreeSpot && FindRandomWalkablePosition(realm, entity, collisionRadius, position, range, out foundPosition));

    /// <summary>
    /// Whether a unit of the row could be put at the position: terrain, pathing blockers and a square
    /// crossing the map edge count against it, reservations and standing entities do not.
    /// </summary>
    public static bool CanBePlacedAt(IRealm realm, EntityData entityData, Vector3 position) =>
        realm.TileMap.GetTileMapState(null, position, entityData.collisionRadius) != TileState.BlockedByImpassibility;

    public static bool CanStandAtPosition(IEntity entity, Vector3 position) =>
        entity.Realm.TileMap.GetTileMapState(entity, position, entity.StaticData.collisionRadius)
            is TileState.Clear or TileState.ContainsNonBlockingEntity;

    /// <summary>The brush bits every tile under the entity shares (a 1-unit square with the point check); true when any.</summary>
    public static bool IsInsideBrush(out byte brushId, IEntity entity, Vector3 position, bool usePointCheck)
    {
        float radius = usePointCheck ? 1f : entity.StaticData.collisionRadius;
        brushId = (byte)entity.Realm.TileMap.GetTileMapFlags(position, radius);
        return brushId != 0;
    }

    /// <summary>
    /// Adds the brush id of every painted tile under the entity to the set; <paramref name="first"/> ends as the
    /// id of the last painted tile visited, 0 when none.
    /// </summary>
    public static void GetBrushesInEntityCollisionRadius(IEntity entity, HashSet<byte> brushes, out byte first)
    {
        first = 0;
        List<TilePropertyFlags> flags = t_scratchFlags ??= new List<TilePropertyFlags>(16);
        flags.Clear();
        entity.Realm.TileMap.GetTileMapFlags(entity.Position, entity.StaticData.collisionRadius, flags);
        foreach (TilePropertyFlags tileFlags in flags)
        {
            byte brushId = (byte)tileFlags;
            if (brushId != 0)
            {
                brushes.Add(brushId);
                first = brushId;
            }
        }
    }
}
