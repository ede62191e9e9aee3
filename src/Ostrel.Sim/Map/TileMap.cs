using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
using Qo.Math;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Math;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Map;

/// <summary>
/// The realm's collision and occupancy grid: one tile per world unit on the ground plane, tile (x, z)
/// covering [x, x+1) by [z, z+1). Entities register the tiles they stand on and reserve the tiles they
/// head for; movement asks whether a circle fits, slides circles along blocked tiles and searches for
/// free tiles. There is no path search. Tile blocking and corners are fixed at construction.
/// Only the realm's thread uses a map; the search scratch lists must not be used re-entrantly.
/// </summary>
public sealed class TileMap
{
    /// <summary>The answer of every position search that finds nothing.</summary>
    public static readonly Vector3 InvalidPosition = new(-1f, 0f, -1f);

    public static readonly Tile InvalidTile = new(-1, -1);

    private const float TileExtent = 0.5f;
    private const float SmallestNormalFloat = 1.17549435e-38f;

    private readonly IRealm _realm;
    private readonly TilePositionSorter _tilePositionSorter = new();

    // Indices of the tiles a sorted search keeps; reused by every search.
    private readonly List<int> _scratchTileIndices = new(256);
    private readonly HashSet<UniqueId> _scratchFoundIds = new(64);

    // Row-major (z * Width + x), the order the rectangle visitors walk.
    private readonly Tile[] _tiles;

    public TileMap(IRealm realm, int width, int height, IReadOnlyList<int> compressedCollisionData, NavigationPathData navData)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        _realm = realm;
        Width = width;
        Height = height;
        NavigationPathData = navData;
        int cellCount = checked(width * height);
        _tiles = new Tile[cellCount];

        // The bounded decoder never yields more cells than the map has, whatever the data claims.
        List<int> cells = RealmData.DecompressCollisionData(compressedCollisionData, cellCount);
        bool complete = cells.Count >= cellCount;
        if (!complete)
        {
            RealmLog.Error(string.Format(
                CultureInfo.InvariantCulture,
                "The decompressed tilemap collision has less values ({0}) than width ({1}) * height ({2}). This is a bad data export, pathing will not work!",
                cells.Count,
                width,
                height));
        }

        // Short data still gives every tile its real centre, walkable, so placement keeps working.
        for (int z = 0; z < height; z++)
        {
            for (int x = 0; x < width; x++)
            {
                int index = z * width + x;
                _tiles[index] = new Tile(x, z);
                if (complete)
                {
                    _tiles[index].SetBlockedByTerrain(cells[index] == RealmData.CollisionImpassableValue);
                }
            }
        }

        MarkBlockedCorners();
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The realm's waypoint paths, held only to be handed out.</summary>
    public NavigationPathData NavigationPathData { get; set; }

    /// <summary>Squared 3-D distance within the range.</summary>
    public static bool ArePositionsWithinRange(Vector3 position1, Vector3 position2, float range) =>
        Qo3DMath.DistanceSquared(position1, position2) <= range * range;

    public void PlaceEntity(IEntity entity, Vector3 position)
    {
        foreach (ref Tile tile in Rectangle(new TileSearch(Width, Height, position, entity.StaticData.collisionRadius)))
        {
            tile.PlaceEntity(entity);
        }
    }

    public void RemoveEntity(IEntity entity, Vector3 position)
    {
        foreach (ref Tile tile in Rectangle(new TileSearch(Width, Height, position, entity.StaticData.collisionRadius)))
        {
            tile.RemoveEntity(entity);
        }
    }

    public void AddReservation(IEntity entity, Vector3 position)
    {
        foreach (ref Tile tile in Rectangle(new TileSearch(Width, Height, position, entity.StaticData.collisionRadius)))
        {
            tile.AddReservation(entity);
        }
    }

    public void RemoveReservation(IEntity entity, Vector3 position)
    {
        foreach (ref Tile tile in Rectangle(new TileSearch(Width, Height, position, entity.StaticData.collisionRadius)))
        {
            tile.RemoveReservation(entity);
        }
    }

    public void SetTilePropertyFlags(Vector3 position, float radius, TilePropertyFlags flags)
    {
        foreach (ref Tile tile in Rectangle(new TileSearch(Width, Height, position, radius)))
        {
            tile.SetTileProperty(flags);
        }
    }

    public void RemoveTilePropertyFlags(Vector3 position, float radius, TilePropertyFlags flags)
    {
        foreach (ref Tile tile in Rectangle(new TileSearch(Width, Height, position, radius)))
        {
            tile.RemoveTileProperty(flags);
        }
    }

    /// <summary>
    /// The worst state of the square around the position for the entity (none for a placement check);
    /// a square that had to be shifted onto the map counts as impassable.
    /// </summary>
    public TileState GetTileMapState(IEntity? entity, Vector3 position, float collisionRadius)
    {
        var search = new TileSearch(Width, Height, position, collisionRadius);
        if (search.WasOffset)
        {
            return TileState.BlockedByImpassibility;
        }

        TileState result = TileState.Clear;
        foreach (ref readonly Tile tile in Rectangle(search))
        {
            TileState state = tile.GetTileState(_realm, entity);
            if (state >= TileState.BlockedByEntity)
            {
                return state;
            }
            if (state > result)
            {
                result = state;
            }
        }
        return result;
    }

    /// <summary>The brush bits every tile of the square shares; <see cref="TilePropertyFlags.All"/> for an empty square.</summary>
    public TilePropertyFlags GetTileMapFlags(Vector3 position, float collisionRadius)
    {
        TilePropertyFlags result = TilePropertyFlags.All;
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, collisionRadius)))
        {
            result &= tile.PropertyFlags;
        }
        return result;
    }

    /// <summary>Appends the flags of every painted tile of the square, one entry per tile, duplicates kept.</summary>
    public void GetTileMapFlags(Vector3 position, float collisionRadius, List<TilePropertyFlags> flags)
    {
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, collisionRadius)))
        {
            if (tile.PropertyFlags > 0)
            {
                flags.Add(tile.PropertyFlags);
            }
        }
    }

    /// <summary>Whether a blocked tile of the square lies within the radius of the position.</summary>
    public bool CheckTileCollision(Vector3 position, float collisionRadius)
    {
        float radiusSquared = collisionRadius * collisionRadius;
        float heightSquared = position.Y * position.Y;
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, collisionRadius)))
        {
            if (!tile.IsBlockedByTerrain)
            {
                continue;
            }
            float x = tile.Position.X - Tile.TileCenterOffset;
            float z = tile.Position.Z - Tile.TileCenterOffset;
            float dx = position.X - QoMath.Clamp(position.X, x, x + 1f);
            float dz = position.Z - QoMath.Clamp(position.Z, z, z + 1f);
            if (radiusSquared >= heightSquared + dx * dx + dz * dz)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tests the circle every step along the direction; the end point itself is not tested.</summary>
    public bool CircleCast(Vector3 start, float radius, Vector3 direction, float distance, float step)
    {
        float n = distance / step;
        if (!(n > 0f))
        {
            return false;
        }
        // A zero step would never reach the end.
        if (float.IsInfinity(n))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "A circle cast needs a step that divides its distance into a finite count.");
        }

        for (int i = 0; i < n; i++)
        {
            float along = i * step;
            var probe = new Vector3(start.X + direction.X * along, start.Y + direction.Y * along, start.Z + direction.Z * along);
            if (CheckTileCollision(probe, radius))
            {
                return true;
            }
        }
        return false;
    }

    public bool CircleCast(Vector3 start, Vector3 end, float radius, float step)
    {
        Vector3 direction = end - start;
        float length = Qo3DMath.Length(direction);
        if (direction.X != 0f || direction.Z != 0f)
        {
            direction = new Vector3(direction.X / length, direction.Y / length, direction.Z / length);
        }
        return CircleCast(start, radius, direction, length, step);
    }

    /// <summary>The mean centre of the blocked tiles of the square; false and zero when there are none.</summary>
    public bool TryGetBlockingTilePosition(Vector3 position, float collisionRadius, out Vector3 foundPosition)
    {
        foundPosition = Vector3.Zero;
        int count = 0;
        foreach (ref readonly Tile tile in Rectangle(new TileSearch(Width, Height, position, collisionRadius)))
        {
            if (tile.IsBlockedByTerrain)
            {
                foundPosition += tile.Position;
                count++;
            }
        }
        if (count == 0)
        {
            return false;
        }
        foundPosition /= count;
        return true;
    }

    /// <summary>
    /// The motion a circle may make: the move slides along every blocked tile it would hit (the slid move
    /// is written back), then the end point is pushed out of any tile it still overlaps (the push is only
    /// in the result). Pushes from opposite sides add up; pushes from one side do not accumulate.
    /// </summary>
    public Vector3 LimitMotion(Vector3 position, float collisionRadius, ref Vector3 move, float skin)
    {
        float paddedRadius = collisionRadius + skin;
        var from = new TileSearch(Width, Height, position, paddedRadius);
        var to = new TileSearch(Width, Height, position + move, paddedRadius);
        int startX = System.Math.Min(from.StartX, to.StartX);
        int startZ = System.Math.Min(from.StartZ, to.StartZ);
        // Unlike the other visitors this block includes its ends.
        int endX = System.Math.Max(from.EndX, to.EndX) + 1;
        int endZ = System.Math.Max(from.EndZ, to.EndZ) + 1;

        foreach (ref readonly Tile tile in new RectangleEnumerator(_tiles, Width, startX, startZ, endX, endZ))
        {
            if (!tile.IsBlockedByTerrain)
            {
                continue;
            }
            float t = Sweep(position, collisionRadius, move, tile.Position, TileExtent, tile.BlockedCorners, out Vector3 normal);
            if (t > 0f && t < 1f)
            {
                float dot = move.X * normal.X + move.Y * normal.Y + move.Z * normal.Z;
                float remaining = 1f - t;
                move = new Vector3(
                    move.X - normal.X * dot * remaining,
                    move.Y - normal.Y * dot * remaining,
                    move.Z - normal.Z * dot * remaining);
            }
        }

        Vector3 end = position + move;
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        foreach (ref readonly Tile tile in new RectangleEnumerator(_tiles, Width, startX, startZ, endX, endZ))
        {
            if (!tile.IsBlockedByTerrain)
            {
                continue;
            }
            Vector3 push = Repulsion(end, tile.Position, paddedRadius, TileExtent, tile.BlockedCorners);
            minX = MathF.Min(minX, push.X);
            maxX = MathF.Max(maxX, push.X);
            minZ = MathF.Min(minZ, push.Z);
            maxZ = MathF.Max(maxZ, push.Z);
        }

        return new Vector3(
            end.X + CombineRepulsions(minX, maxX) - position.X,
            end.Y - position.Y,
            end.Z + CombineRepulsions(minZ, maxZ) - position.Z);
    }

    /// <summary>
    /// The contact time, as a fraction of the move, of a circle moving against one square box of half-size
    /// <paramref name="boxExtent"/>; 1 when there is no contact during the move. Corners in
    /// <paramref name="blockedCorners"/> join a blocked neighbour and are treated as flat faces.
    /// </summary>
    public static float Sweep(Vector3 center, float radius, Vector3 move, Vector3 boxPosition, float boxExtent, TileCornerFlags blockedCorners, out Vector3 normal)
    {
        normal = Vector3.Zero;
        float reach = radius + boxExtent;
        Vector3 d = center - boxPosition;

        float sx = Sign(move.X);
        float sz = Sign(move.Z);
        float ex = -sx * reach - d.X;
        float tx = move.X != 0f ? ex / move.X : float.NegativeInfinity;
        float ez = -sz * reach - d.Z;
        float tz = move.Z != 0f ? ez / move.Z : float.NegativeInfinity;
        float t = tz > tx ? tz : tx;

        if (tx > 1f || tz > 1f)
        {
            return 1f;
        }

        var q = new Vector3(
            ClampUnit(MathF.Floor((d.X + move.X * t) / boxExtent)) * boxExtent,
            ClampUnit(MathF.Floor((d.Y + move.Y * t) / boxExtent)) * boxExtent,
            ClampUnit(MathF.Floor((d.Z + move.Z * t) / boxExtent)) * boxExtent);
        TileCornerFlags corner = GetCornerFromSigns(q.X, q.Z);

        if (q.X != 0f && q.Z != 0f && (blockedCorners & corner) == 0)
        {
            Vector3 k = d - q;
            float a = move.X * move.X + move.Y * move.Y + move.Z * move.Z;
            float bb = move.X * k.X + move.Z * k.Z;
            float cc = k.X * k.X + k.Y * k.Y + k.Z * k.Z - radius * radius;
            float discriminant = bb * bb - a * cc;
            if (discriminant < 0f)
            {
                return 1f;
            }
            float t2 = (-bb - MathF.Sqrt(discriminant)) / a;
            normal = Qo3DMath.Normalize(new Vector3(k.X + move.X * t2, k.Y + move.Y * t2, k.Z + move.Z * t2));
            return t2;
        }

        if (tx >= tz)
        {
            normal.X = Sign(ex) * -sx;
        }
        else
        {
            normal.Z = Sign(ez) * -sz;
        }
        return t;
    }

    /// <summary>The push, in x and z only, that moves a circle out of one square box.</summary>
    public static Vector3 Repulsion(Vector3 position, Vector3 boxPosition, float radius, float boxExtent, TileCornerFlags blockedCorners)
    {
        float dx = position.X - boxPosition.X;
        float dz = position.Z - boxPosition.Z;
        float sx = Sign(dx);
        float sz = Sign(dz);
        float ax = MathF.Abs(dx);
        float az = MathF.Abs(dz);
        float reach = radius + boxExtent;

        if (ax >= reach && az >= reach)
        {
            return Vector3.Zero;
        }

        TileCornerFlags corner = GetCornerFromSigns(sx, sz);
        float pushX = 0f;
        float pushZ = 0f;
        if (ax > boxExtent && az > boxExtent && (blockedCorners & corner) == 0)
        {
            // The centre lies off both faces, at an open corner: push away from the corner point.
            float vx = ax - boxExtent;
            float vy = position.Y - boxPosition.Y;
            float vz = az - boxExtent;
            float lengthSquared = vx * vx + vy * vy + vz * vz;
            float ux = 0f;
            float uz = 0f;
            if (lengthSquared > SmallestNormalFloat)
            {
                float length = MathF.Sqrt(lengthSquared);
                ux = vx / length;
                uz = vz / length;
            }
            if (vx < ux * radius)
            {
                pushX = sx * (ux * radius - vx);
            }
            if (vz < uz * radius)
            {
                pushZ = sz * (uz * radius - vz);
            }
        }
        else if (ax > az)
        {
            if (ax < reach)
            {
                pushX = sx * (reach - ax);
            }
        }
        else if (az < reach)
        {
            pushZ = sz * (reach - az);
        }

        return new Vector3(pushX, 0f, pushZ);
    }

    /// <summary>Opposite pushes add up; pushes of one sign (or a zero) give the larger one, the first on a tie.</summary>
    public static float CombineRepulsions(float first, float second)
    {
        if (second == 0f || first == 0f || (first > 0f) == (second > 0f))
        {
            return MathF.Abs(second) > MathF.Abs(first) ? second : first;
        }
        return first + second;
    }

    /// <summary>The quadrant a direction points into; a zero on one axis leans to Top and to Right first.</summary>
    public static TileCornerFlags GetCornerFromSigns(float dx, float dz)
    {
        if (dx == 0f && dz == 0f)
        {
            return TileCornerFlags.None;
        }
        if (dx >= 0f && dz >= 0f)
        {
            return TileCornerFlags.TopRight;
        }
        if (dx <= 0f && dz >= 0f)
        {
            return TileCornerFlags.TopLeft;
        }
        if (dx <= 0f)
        {
            return TileCornerFlags.BottomLeft;
        }
        return TileCornerFlags.BottomRight;
    }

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

    /// <summary>A copy of one tile, for inspection.</summary>
    internal Tile GetTile(int x, int z) => _tiles[z * Width + x];

    private static float Sign(float value) => value > 0f ? 1f : value < 0f ? -1f : 0f;

    private static float ClampUnit(float value) => value < -1f ? -1f : value > 1f ? 1f : value;

    private void MarkBlockedCorners()
    {
        for (int z = 0; z < Height; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                ref Tile tile = ref _tiles[z * Width + x];
                for (int j = -1; j <= 1; j++)
                {
                    for (int i = -1; i <= 1; i++)
                    {
                        if ((i != 0 || j != 0) && IsOffMapOrBlocked(x + i, z + j))
                        {
                            tile.SetCornerBlocked(GetCornerFromSigns(i, j));
                        }
                    }
                }
            }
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

    private RectangleEnumerator Rectangle(TileSearch search) =>
        new(_tiles, Width, search.StartX, search.StartZ, search.EndX, search.EndZ);

    /// <summary>Orders tiles by the squared 3-D distance of their centres to a sort position, nearest first.</summary>
    public sealed class TilePositionSorter : IComparer<Tile>
    {
        private Vector3 _sortPosition;

        public void SetSortPosition(Vector3 position) => _sortPosition = position;

        public int Compare(Tile a, Tile b) => CompareCentres(a.Position, b.Position);

        internal int CompareCentres(Vector3 a, Vector3 b)
        {
            float distanceA = Qo3DMath.DistanceSquared(a, _sortPosition);
            float distanceB = Qo3DMath.DistanceSquared(b, _sortPosition);
            return distanceA < distanceB ? -1 : distanceA > distanceB ? 1 : 0;
        }
    }

    /// <summary>Walks z from start (outer) and x from start (inner), both ends excluded, yielding the tiles in place.</summary>
    private ref struct RectangleEnumerator
    {
        private readonly Span<Tile> _tiles;
        private readonly int _width;
        private readonly int _startX;
        private readonly int _endX;
        private readonly int _endZ;
        private int _x;
        private int _z;

        public RectangleEnumerator(Tile[] tiles, int width, int startX, int startZ, int endX, int endZ)
        {
            _tiles = tiles;
            _width = width;
            _startX = startX;
            _endX = endX;
            _endZ = endZ;
            _x = startX - 1;
            _z = startX < endX ? startZ : endZ;
        }

        public readonly int Index => _z * _width + _x;

        public readonly ref Tile Current => ref _tiles[_z * _width + _x];

        public readonly RectangleEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (++_x >= _endX)
            {
                _x = _startX;
                _z++;
            }
            return _z < _endZ;
        }
    }
}
