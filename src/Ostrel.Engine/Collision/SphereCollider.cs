/*
 * Answers sweeps and segment distances for a sphere from a world-space copy of its centre and
 * radius. SyncShape fills that copy from the live properties, and Cast and DistanceToSegment read
 * only the copy, so a moved or resized sphere reaches them after the next SyncShape. WorldBounds
 * is worked out afresh from the transform.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Collision;

/// <summary>A sphere at a local centre; the radius scales with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
    private float _worldRadius;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius => Radius * MaxAbs(Transform.LossyScale);

    public override Bounds WorldBounds => new(WorldCenter, new Vector3(WorldRadius));

    private protected override void SyncShape()
    {
        _worldCenter = WorldCenter;
        _worldRadius = WorldRadius;
    }

    internal override bool Cast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        Vector3 center = _worldCenter;
        float own = _worldRadius;
        // Growing the sphere by the cast radius turns the sweep into a ray test: own 1 and radius
        // 0.5 are hit as 1.5.
        if (!ShapeMath.RaySphere(ray, center, own + radius, out distance) || distance > maxDistance)
        {
            point = normal = default;
            return false;
        }

        Vector3 at = ray.GetPoint(distance);
        normal = ShapeMath.SafeNormalize(at - center, -ray.Direction);
        // The moving centre stops at own + radius, so the contact point is placed back on this
        // sphere's surface.
        point = center + (normal * own);
        return true;
    }

    /// <summary>
    /// Negative when the segment enters the sphere.
    /// </summary>
    internal override float DistanceToSegment(Vector3 a, Vector3 b) =>
        Vector3.Distance(ShapeMath.ClosestOnSegment(a, b, _worldCenter), _worldCenter) - _worldRadius;
}
