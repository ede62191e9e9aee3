/*
 * Answers sphere casts and segment distances by treating the capsule as a line segment with a
 * radius. The public world properties compute from the live transform, while SyncShape stores
 * their values for Cast and DistanceToSegment, which therefore see the placement of the last sync.
 * Setters mark the collision world dirty so that its next query syncs again.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Collision;

/// <summary>
/// A capsule along the object's up axis: <see cref="Height"/> from end to end including the two half spheres
/// of <see cref="Radius"/>. The height scales with the object's y scale, the radius with the larger of x and z.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private Vector3 _bottom;
    private Vector3 _top;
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

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            Vector3 scale = Transform.LossyScale;
            // The cross-section stays round under uneven scale: radius 0.5 at scale (2, 1, -3)
            // becomes 1.5.
            return Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        }
    }

    /// <summary>The ends of the capsule's inner segment in the world.</summary>
    public (Vector3 Bottom, Vector3 Top) WorldSegment
    {
        get
        {
            float radius = WorldRadius;
            // Height 2 and radius 0.5 at scale 1 leave 0.5 each way. When the radius reaches half
            // the height, the clamp collapses the segment to a point and the shape is a sphere,
            // even if taller than Height.
            float half = MathF.Max(0f, (Height * MathF.Abs(Transform.LossyScale.Y) * 0.5f) - radius);
            Vector3 center = WorldCenter;
            Vector3 up = Transform.Up * half;
            return (center - up, center + up);
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            (Vector3 bottom, Vector3 top) = WorldSegment;
            var radius = new Vector3(WorldRadius);
            // Min and Max are needed because a turned object can have its bottom end above its
            // top.
            return Bounds.FromMinMax(Vector3.Min(bottom, top) - radius, Vector3.Max(bottom, top) + radius);
        }
    }

    private protected override void SyncShape()
    {
        (_bottom, _top) = WorldSegment;
        _worldRadius = WorldRadius;
    }

    internal override bool Cast(in Ray ray, float radius, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        Vector3 bottom = _bottom;
        Vector3 top = _top;
        float own = _worldRadius;
        // Growing the capsule by the moving sphere's radius reduces the sphere to its centre, so a
        // ray test is enough.
        if (!ShapeMath.RayCapsule(ray, bottom, top, own + radius, out distance) || distance > maxDistance)
        {
            point = normal = default;
            return false;
        }

        Vector3 at = ray.GetPoint(distance);
        Vector3 axisPoint = ShapeMath.ClosestOnSegment(bottom, top, at);
        normal = ShapeMath.SafeNormalize(at - axisPoint, -ray.Direction);
        // Uses the capsule's own radius, not the sum: with 0.5 and a sphere of 0.25, the centre
        // stops 0.75 from the axis but the contact point lies at 0.5.
        point = axisPoint + (normal * own);
        return true;
    }

    internal override float DistanceToSegment(Vector3 a, Vector3 b) => ShapeMath.SegmentSegmentDistance(a, b, _bottom, _top) - _worldRadius;
}
