/*
 * Answers sphere casts and segment distances against a turned, scaled box. Collider.Sync calls
 * SyncShape to store the world centre, rotation and half extents, and both queries read that copy
 * through Frame, so the transform moving later does not affect them until the next sync. Each
 * query moves its input into the box's own axes, works there against the half extents, and Cast
 * turns its results back to world space.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Collision;

/// <summary>A box of a size at a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private const int MaxSteps = 64;

    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Vector3 _worldCenter;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _half;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            // Marks the collision world dirty; without it queries would keep using the placement
            // stored at the last sync.
            Changed();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    /// <summary>
    /// Reads the live transform rather than the stored placement; Sync copies it into SyncedBounds
    /// right after SyncShape, so the two agree during queries.
    /// </summary>
    public override Bounds WorldBounds => new Bounds(Center, Size * 0.5f).Transformed(Transform.LocalToWorldMatrix);

    internal override bool Cast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        Frame(out Vector3 center, out Quaternion rotation, out Vector3 half);
        Quaternion inverse = Quaternion.Inverse(rotation);
        // Undoes only position and rotation. Scale is already in the half extents, so lengths here
        // remain world lengths.
        Vector3 origin = Vector3.Transform(ray.Origin - center, inverse);
        Vector3 direction = Vector3.Transform(ray.Direction, inverse);
        point = normal = default;

        // Enter the box grown by the radius, then close in on contact with the true rounded shape: the distance
        // to the box bounds how far the sphere can move before touching it.
        if (!ShapeMath.RayBox(origin, direction, half + new Vector3(radius), out distance) || distance > maxDistance)
        {
            return false;
        }

        if (radius > 0)
        {
            for (int step = 0; step < MaxSteps; step++)
            {
                Vector3 c = origin + (direction * distance);
                // With half extents of 1 and radius 0.5, entering at the grown box's edge (1.5,
                // 1.5, 0) leaves the centre 0.707 from the true edge, a gap of 0.207 still to
                // travel.
                float gap = Vector3.Distance(ShapeMath.ClosestOnBox(c, half), c) - radius;
                if (gap <= 1e-5f)
                {
                    break;
                }

                distance += gap;
                if (distance > maxDistance)
                {
                    return false;
                }
            }
        }

        Vector3 at = origin + (direction * distance);
        Vector3 local = ShapeMath.ClosestOnBox(at, half);
        // A plain ray ends on the surface itself, where at minus local has no usable direction, so
        // the normal comes from the face instead.
        Vector3 localNormal = radius > 0 ? ShapeMath.SafeNormalize(at - local, -direction) : ShapeMath.BoxFaceNormal(local, half);
        point = center + Vector3.Transform(local, rotation);
        normal = Vector3.Transform(localNormal, rotation);
        return true;
    }

    internal override float DistanceToSegment(Vector3 a, Vector3 b)
    {
        Frame(out Vector3 center, out Quaternion rotation, out Vector3 half);
        Quaternion inverse = Quaternion.Inverse(rotation);
        Vector3 la = Vector3.Transform(a - center, inverse);
        Vector3 lb = Vector3.Transform(b - center, inverse);

        // The distance from a point moving along a segment to a convex box is convex in its parameter.
        float lo = 0f;
        float hi = 1f;
        // Each pass drops the third that cannot hold the minimum; 40 passes leave about 9e-8 of
        // the segment.
        for (int i = 0; i < 40; i++)
        {
            float m1 = lo + ((hi - lo) / 3f);
            float m2 = hi - ((hi - lo) / 3f);
            if (BoxDistance(Vector3.Lerp(la, lb, m1), half) <= BoxDistance(Vector3.Lerp(la, lb, m2), half))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }

        return BoxDistance(Vector3.Lerp(la, lb, (lo + hi) * 0.5f), half);
    }

    private static float BoxDistance(Vector3 p, Vector3 half) => Vector3.Distance(ShapeMath.ClosestOnBox(p, half), p);

    private protected override void SyncShape()
    {
        _worldCenter = Transform.TransformPoint(_center);
        _rotation = Transform.Rotation;
        // Abs keeps mirrored objects valid: size 2 at scale -3 gives a half extent of 3.
        _half = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
    }

    private void Frame(out Vector3 center, out Quaternion rotation, out Vector3 half)
    {
        center = _worldCenter;
        rotation = _rotation;
        half = _half;
    }
}
