using System.Numerics;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Collision;

/// <summary>
/// The queryable shapes of a host and the queries over them. Each query writes into a buffer the caller owns and
/// returns how many entries it wrote; casts write hits nearest first, and what does not fit is dropped. Nothing is
/// allocated per query. Layer masks are those of <see cref="Layers.GetMask"/>.
/// </summary>
public sealed class CollisionWorld
{
    private readonly List<Collider> _shapes = new();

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
        int count = 0;
        for (int i = 0; i < _shapes.Count && count < results.Length; i++)
        {
            Collider shape = _shapes[i];
            if (Accepts(shape, layerMask) && shape.DistanceToSegment(point0, point1) <= radius)
            {
                results[count++] = shape;
            }
        }

        return count;
    }

    internal void Add(Collider shape)
    {
        if (!_shapes.Contains(shape))
        {
            _shapes.Add(shape);
        }
    }

    internal void Remove(Collider shape) => _shapes.Remove(shape);

    private int Cast(in Ray ray, float radius, Span<RaycastHit> hits, float maxDistance, int layerMask)
    {
        if (hits.Length == 0)
        {
            return 0;
        }

        ArgumentOutOfRangeException.ThrowIfNegative(maxDistance);
        int count = 0;
        for (int i = 0; i < _shapes.Count; i++)
        {
            Collider shape = _shapes[i];
            if (!Accepts(shape, layerMask) || !shape.Cast(ray, radius, maxDistance, out float distance, out Vector3 point, out Vector3 normal))
            {
                continue;
            }

            // Keep the buffer sorted by distance; a hit beyond a full buffer's last is dropped.
            if (count == hits.Length && distance >= hits[count - 1].Distance)
            {
                continue;
            }

            int at = count < hits.Length ? count++ : count - 1;
            while (at > 0 && hits[at - 1].Distance > distance)
            {
                hits[at] = hits[at - 1];
                at--;
            }

            hits[at] = new RaycastHit(point, normal, distance, shape);
        }

        return count;
    }

    private static bool Accepts(Collider shape, int layerMask) => shape.IsQueryable && (layerMask & (1 << shape.Layer)) != 0;
}
