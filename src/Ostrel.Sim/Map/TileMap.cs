using System.Globalization;
using System.Numerics;
using Qo.DataTypes;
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
public sealed partial class TileMap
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

    /// <summary>A copy of one tile, for inspection.</summary>
    internal Tile GetTile(int x, int z) => _tiles[z * Width + x];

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
