using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Collision;

/// <summary>
/// The queryable shapes of a host and the queries over them. Each query writes into a buffer the caller owns and
/// returns how many entries it wrote; casts write hits nearest first, and what does not fit is dropped. Nothing is
/// allocated per query. Layer masks are those of <see cref="Layers.GetMask"/>.
/// <para>Shapes are read from their transforms once a frame, at the frame's first query (and again after a shape
/// is added, removed or changed, or <see cref="SyncTransforms"/>): an object moved after a query of the same frame is
/// found where it was until the next frame. They are binned in a grid of cells on the ground plane so a query tests
/// only the shapes near it.</para>
/// </summary>
public sealed class CollisionWorld
{
    private const float CellSize = 8f;
    private const int MaxCellsPerShape = 64;
    private const int MaxCellsPerQuery = 256;

    private readonly List<Collider> _shapes = new();
    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    private readonly List<List<Collider>> _spareLists = new();
    private bool _dirty = true;
    private int _stamp;

    public IReadOnlyList<Collider> Shapes => _shapes;

    /// <summary>Sets the layer of an object and everything below it.</summary>
    public static void SetLayerInHierarchy(SceneObject root, int layer)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Layers.Count);
        root.Layer = layer;
        Transform transform = root.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SetLayerInHierarchy(transform.GetChild(i).Owner, layer);
        }
    }

    /// <summary>Reads every shape's placement again now.</summary>
    public void SyncTransforms() => _dirty = true;

    /// <summary>Hits of the ray within <paramref name="maxDistance"/> (infinity for no limit), nearest first.</summary>
    public int RayCast(Vector3 origin, Vector3 direction, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Cast(new Ray(origin, direction), 0f, hits, maxDistance, layerMask);

    public int RayCast(in Ray ray, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        Cast(ray, 0f, hits, maxDistance, layerMask);

    /// <summary>Hits of a sphere of <paramref name="radius"/> moved along the ray, nearest first.</summary>
    public int SphereCast(Vector3 origin, float radius, Vector3 direction, Span<RaycastHit> hits, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        return Cast(new Ray(origin, direction), radius, hits, maxDistance, layerMask);
    }

    /// <summary>The shapes that meet the capsule between two points of this radius, in no particular order.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Span<Collider> results, int layerMask = -1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        if (results.Length == 0)
        {
            return 0;
        }

        EnsureSynced();
        var reach = new Vector3(radius);
        Bounds query = Bounds.FromMinMax(Vector3.Min(point0, point1) - reach, Vector3.Max(point0, point1) + reach);
        int count = 0;
        int stamp = ++_stamp;
        bool linear = !CellRange(query, out int x0, out int z0, out int x1, out int z1);
        if (linear)
        {
            for (int i = 0; i < _shapes.Count && count < results.Length; i++)
            {
                Overlap(_shapes[i], stamp, query, point0, point1, radius, results, ref count, layerMask);
            }

            return count;
        }

        for (int i = 0; i < _large.Count && count < results.Length; i++)
        {
            Overlap(_large[i], stamp, query, point0, point1, radius, results, ref count, layerMask);
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out List<Collider>? cell))
                {
                    continue;
                }

                for (int i = 0; i < cell.Count && count < results.Length; i++)
                {
                    Overlap(cell[i], stamp, query, point0, point1, radius, results, ref count, layerMask);
                }
            }
        }

        return count;
    }

    internal void Add(Collider shape)
    {
        if (shape.WorldIndex < 0)
        {
            shape.WorldIndex = _shapes.Count;
            _shapes.Add(shape);
            _dirty = true;
        }
    }

    internal void Remove(Collider shape)
    {
        int index = shape.WorldIndex;
        if (index < 0)
        {
            return;
        }

        Collider last = _shapes[^1];
        _shapes[index] = last;
        last.WorldIndex = index;
        _shapes.RemoveAt(_shapes.Count - 1);
        shape.WorldIndex = -1;
        _dirty = true;
    }

    /// <summary>A shape changed, or a new frame began: the next query reads the shapes again.</summary>
    internal void MarkDirty() => _dirty = true;

    private static void Overlap(Collider shape, int stamp, in Bounds query, Vector3 a, Vector3 b, float radius, Span<Collider> results, ref int count, int layerMask)
    {
        if (shape.Stamp == stamp)
        {
            return;
        }

        shape.Stamp = stamp;
        if (Accepts(shape, layerMask) && shape.SyncedBounds.Intersects(query) && shape.DistanceToSegment(a, b) <= radius)
        {
            results[count++] = shape;
        }
    }

    private int Cast(in Ray ray, float radius, Span<RaycastHit> hits, float maxDistance, int layerMask)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxDistance);
        if (hits.Length == 0)
        {
            return 0;
        }

        EnsureSynced();
        int count = 0;
        int stamp = ++_stamp;
        for (int i = 0; i < _large.Count; i++)
        {
            Consider(_large[i], stamp, ray, radius, maxDistance, layerMask, hits, ref count);
        }

        // The part of the ray that can meet anything: clipped to the grid's extent.
        Bounds query = default;
        bool bounded = float.IsFinite(maxDistance);
        if (bounded)
        {
            Vector3 end = ray.GetPoint(maxDistance);
            var reach = new Vector3(radius);
            query = Bounds.FromMinMax(Vector3.Min(ray.Origin, end) - reach, Vector3.Max(ray.Origin, end) + reach);
        }

        if (!bounded || !CellRange(query, out int x0, out int z0, out int x1, out int z1))
        {
            for (int i = 0; i < _shapes.Count; i++)
            {
                Consider(_shapes[i], stamp, ray, radius, maxDistance, layerMask, hits, ref count);
            }

            return count;
        }

        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out List<Collider>? cell))
                {
                    for (int i = 0; i < cell.Count; i++)
                    {
                        Consider(cell[i], stamp, ray, radius, maxDistance, layerMask, hits, ref count);
                    }
                }
            }
        }

        return count;
    }

    private static void Consider(Collider shape, int stamp, in Ray ray, float radius, float maxDistance, int layerMask, Span<RaycastHit> hits, ref int count)
    {
        if (shape.Stamp == stamp)
        {
            return;
        }

        shape.Stamp = stamp;
        if (!Accepts(shape, layerMask) || !MayMeet(shape.SyncedBounds, ray, radius, maxDistance)
            || !shape.Cast(ray, radius, maxDistance, out float distance, out Vector3 point, out Vector3 normal))
        {
            return;
        }

        // Keep the buffer sorted by distance; a hit beyond a full buffer's last is dropped.
        if (count == hits.Length && distance >= hits[count - 1].Distance)
        {
            return;
        }

        int at = count < hits.Length ? count++ : count - 1;
        while (at > 0 && hits[at - 1].Distance > distance)
        {
            hits[at] = hits[at - 1];
            at--;
        }

        hits[at] = new RaycastHit(point, normal, distance, shape);
    }

    /// <summary>A cheap test against the shape's box grown by the radius; a start inside counts as meeting.</summary>
    private static bool MayMeet(in Bounds bounds, in Ray ray, float radius, float maxDistance)
    {
        float near = 0f;
        float far = maxDistance;
        var reach = new Vector3(radius);
        return ShapeMath.Slabs(ray.Origin, ray.Direction, bounds.Min - reach, bounds.Max + reach, ref near, ref far);
    }

    private void EnsureSynced()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        foreach (List<Collider> cell in _cells.Values)
        {
            cell.Clear();
            _spareLists.Add(cell);
        }

        _cells.Clear();
        _large.Clear();
        foreach (Collider shape in _shapes)
        {
            shape.Sync();
            if (!CellRange(shape.SyncedBounds, out int x0, out int z0, out int x1, out int z1)
                || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerShape)
            {
                _large.Add(shape);
                continue;
            }

            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!_cells.TryGetValue(key, out List<Collider>? cell))
                    {
                        cell = _spareLists.Count > 0 ? _spareLists[^1] : new List<Collider>();
                        if (_spareLists.Count > 0)
                        {
                            _spareLists.RemoveAt(_spareLists.Count - 1);
                        }

                        _cells[key] = cell;
                    }

                    cell.Add(shape);
                }
            }
        }
    }

    /// <summary>The cells a box covers on the ground plane; false when it is too big (or not finite) to bin.</summary>
    private static bool CellRange(in Bounds box, out int x0, out int z0, out int x1, out int z1)
    {
        Vector3 min = box.Min;
        Vector3 max = box.Max;
        x0 = z0 = x1 = z1 = 0;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
        {
            return false;
        }

        float spanX = (max.X - min.X) / CellSize;
        float spanZ = (max.Z - min.Z) / CellSize;
        if (spanX * spanZ > MaxCellsPerQuery || spanX > MaxCellsPerQuery || spanZ > MaxCellsPerQuery)
        {
            return false;
        }

        x0 = (int)MathF.Floor(min.X / CellSize);
        z0 = (int)MathF.Floor(min.Z / CellSize);
        x1 = (int)MathF.Floor(max.X / CellSize);
        z1 = (int)MathF.Floor(max.Z / CellSize);
        return true;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static bool Accepts(Collider shape, int layerMask) => shape.IsQueryable && (layerMask & (1 << shape.Layer)) != 0;
}
