using System.Numerics;
using Qo.Sim.Entity;

namespace Qo.Sim.Proximity;

/// <summary>
/// The entities of one list sorted into square cells of the x-z plane, for a pass in which none of them moves:
/// a search then reaches only the entities of the cells near its point, as bits in the list's own order, so
/// whatever it picks first is what a walk over the whole list would pick first. The cells only narrow a search
/// (with a margin for rounding); the caller still makes its exact test on every entity it is given.
/// </summary>
internal sealed class EntityCellGrid
{
    /// <summary>The side of a cell while the grid stays within <see cref="MaxCellWords"/>.</summary>
    public const float PreferredCellSize = 8f;

    /// <summary>Reach added to every search, far beyond what the rounding of any coordinate below <see cref="MaxPlacedCoordinate"/> can move a test.</summary>
    public const float SearchMargin = 1f;

    /// <summary>Entities beyond this from the origin (or not finite) are in no cell and are given to every search.</summary>
    public const float MaxPlacedCoordinate = 1_000_000f;

    // Bounds the grid's memory (taken once, below the large-object size) and the clearing it takes per pass: the cells grow instead.
    private const int MaxCellWords = 1 << 13;

    private List<IEntity>? _entities;
    private int _count;
    private int _words;
    private int _columns;
    private int _rows;
    private float _minX;
    private float _minZ;
    private float _inverseCellSize;
    private float _maxRadius;
    private ulong[] _cellBits = [];
    private ulong[] _everywhere = [];
    private ulong[] _found = [];

    /// <summary>The list the grid holds the cells of; none outside its pass.</summary>
    public List<IEntity>? Entities => _entities;

    /// <summary>The largest collision radius of the placed entities.</summary>
    public float MaxRadius => _maxRadius;

    /// <summary>Whether the grid holds the cells of exactly this list as it stands.</summary>
    public bool Covers(List<IEntity> entities) => ReferenceEquals(_entities, entities) && entities.Count == _count;

    /// <summary>Sorts the list's entities into cells; valid until <see cref="Clear"/>, as long as none moves or the list changes.</summary>
    public void Build(List<IEntity> entities)
    {
        _count = entities.Count;
        _words = (_count + 63) >> 6;
        EnsureLength(ref _everywhere, _words);
        EnsureLength(ref _found, _words);
        Array.Clear(_everywhere, 0, _words);

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, maxRadius = 0f;
        for (int i = 0; i < _count; i++)
        {
            IEntity entity = entities[i];
            Vector3 position = entity.Position;
            float radius = entity.StaticData.collisionRadius;
            if (!IsPlaceable(position, radius))
            {
                continue;
            }
            minX = MathF.Min(minX, position.X);
            minZ = MathF.Min(minZ, position.Z);
            maxX = MathF.Max(maxX, position.X);
            maxZ = MathF.Max(maxZ, position.Z);
            maxRadius = MathF.Max(maxRadius, radius);
        }

        _maxRadius = maxRadius;
        _minX = minX;
        _minZ = minZ;
        float cellSize = PreferredCellSize;
        if (minX > maxX)
        {
            _columns = _rows = 0;
        }
        else
        {
            while (true)
            {
                _columns = (int)((maxX - minX) / cellSize) + 1;
                _rows = (int)((maxZ - minZ) / cellSize) + 1;
                if ((long)_columns * _rows * _words <= MaxCellWords || (_columns == 1 && _rows == 1))
                {
                    break;
                }
                cellSize *= 2f;
            }
        }
        _inverseCellSize = 1f / cellSize;
        int cellWords = _columns * _rows * _words;
        if (_cellBits.Length < cellWords || _cellBits.Length == 0)
        {
            _cellBits = new ulong[System.Math.Max(MaxCellWords, cellWords)];
        }
        Array.Clear(_cellBits, 0, cellWords);

        for (int i = 0; i < _count; i++)
        {
            IEntity entity = entities[i];
            Vector3 position = entity.Position;
            ulong bit = 1UL << (i & 63);
            if (!IsPlaceable(position, entity.StaticData.collisionRadius))
            {
                _everywhere[i >> 6] |= bit;
                continue;
            }
            int column = System.Math.Min((int)((position.X - _minX) * _inverseCellSize), _columns - 1);
            int row = System.Math.Min((int)((position.Z - _minZ) * _inverseCellSize), _rows - 1);
            _cellBits[(row * _columns + column) * _words + (i >> 6)] |= bit;
        }
        _entities = entities;
    }

    /// <summary>Ends the pass: the grid covers no list until it is built again.</summary>
    public void Clear()
    {
        _entities = null;
        _count = 0;
    }

    /// <summary>
    /// The entities (bit i: the list's entity i) whose cell lies within <paramref name="reach"/> plus
    /// <see cref="SearchMargin"/> of the point along x and z, and those in no cell. Every entity within the
    /// reach of the point is among them; valid until the next search.
    /// </summary>
    public ReadOnlySpan<ulong> Near(Vector3 point, float reach)
    {
        Span<ulong> found = _found.AsSpan(0, _words);
        _everywhere.AsSpan(0, _words).CopyTo(found);
        if (!(MathF.Abs(point.X) <= MaxPlacedCoordinate && MathF.Abs(point.Z) <= MaxPlacedCoordinate))
        {
            // No placed entity is near a point so far out or not a number; a point far out is given them all.
            if (!float.IsNaN(point.X) && !float.IsNaN(point.Z))
            {
                AddCells(found, 0, _columns - 1, 0, _rows - 1);
            }
            return found;
        }
        float wide = reach + SearchMargin;
        if (float.IsNaN(wide))
        {
            return found;
        }
        float left = (point.X - wide - _minX) * _inverseCellSize;
        float right = (point.X + wide - _minX) * _inverseCellSize;
        float bottom = (point.Z - wide - _minZ) * _inverseCellSize;
        float top = (point.Z + wide - _minZ) * _inverseCellSize;
        if (right < 0f || left >= _columns || top < 0f || bottom >= _rows)
        {
            return found;
        }
        AddCells(found, CellFrom(left), CellTo(right, _columns), CellFrom(bottom), CellTo(top, _rows));
        return found;
    }

    private void AddCells(Span<ulong> found, int firstColumn, int lastColumn, int firstRow, int lastRow)
    {
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int column = firstColumn; column <= lastColumn; column++)
            {
                ReadOnlySpan<ulong> cell = _cellBits.AsSpan((row * _columns + column) * _words, _words);
                for (int w = 0; w < cell.Length; w++)
                {
                    found[w] |= cell[w];
                }
            }
        }
    }

    private static int CellFrom(float cell) => cell <= 0f ? 0 : (int)cell;

    private static int CellTo(float cell, int cells) => cell >= cells - 1 ? cells - 1 : (int)cell;

    private static bool IsPlaceable(Vector3 position, float radius) =>
        MathF.Abs(position.X) <= MaxPlacedCoordinate
        && MathF.Abs(position.Z) <= MaxPlacedCoordinate
        && radius >= 0f
        && radius <= MaxPlacedCoordinate;

    private static void EnsureLength(ref ulong[] array, int length)
    {
        if (array.Length < length)
        {
            array = new ulong[System.Math.Max(length, array.Length * 2)];
        }
    }
}
