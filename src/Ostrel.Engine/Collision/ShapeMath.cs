/*
 * Pure functions answer ray and distance questions for spheres, capsules, boxes and segments; they
 * hold no state, so the order of calls does not matter. RayCapsule joins a cylinder test with
 * RaySphere at both ends and uses ClosestOnSegment to refuse an origin inside, while RayBox
 * narrows a range of the ray through Slabs. RaySphere's formula needs a ray direction of unit
 * length, and the box functions expect points in the box's own frame. An out distance has meaning
 * only when its method returns true.
 */
using System.Numerics;

namespace Ostrel.Engine.Collision;

/// <summary>Intersection and distance formulas of the query shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Normalizing a zero vector gives NaN, so a vector shorter than 1e-6 (1e-12 squared) yields
    /// the fallback, returned as it is.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-12f ? fallback : Vector3.Normalize(v);

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. From (0,0,-5) along +z at a unit sphere around
    /// the origin, b = -5 and c = 24, so the discriminant is 1 and the distance 5 - 1 = 4.
    /// </summary>
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, out float distance)
    {
        Vector3 m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = Vector3.Dot(m, m) - (radius * radius);
        distance = 0;
        // A negative c puts the origin inside; positive c and b put it outside and moving away,
        // where no root lies ahead.
        if (c < 0 || (c > 0 && b > 0))
        {
            return false;
        }

        float discriminant = (b * b) - c;
        if (discriminant < 0)
        {
            return false;
        }

        distance = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    /// <summary>
    /// On a miss distance is left at infinity, not at 0 as in RaySphere.
    /// </summary>
    public static bool RayCapsule(in Ray ray, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = float.PositiveInfinity;
        Vector3 origin = ray.Origin;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, origin), origin) < radius * radius)
        {
            return false;
        }

        Vector3 axis = b - a;
        float axisLength = axis.Length();
        bool found = false;
        // Ends that nearly coincide give no axis to divide by; the end spheres alone then decide.
        if (axisLength > 1e-6f)
        {
            // The side: the infinite cylinder, kept where the hit lies between the ends.
            Vector3 u = axis / axisLength;
            // Removing the parts along the axis leaves a circle test whose t is still the ray's
            // own parameter. With a = (0,0,0), b = (0,2,0), radius 0.5 and a ray from (-3,1,0)
            // along +x, qa = 1, qb = -3 and qc = 8.75, so t = 3 - 0.5 = 2.5 and along = 1.
            Vector3 d = ray.Direction - (Vector3.Dot(ray.Direction, u) * u);
            Vector3 m = (origin - a) - (Vector3.Dot(origin - a, u) * u);
            float qa = Vector3.Dot(d, d);
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(m, d);
                float qc = Vector3.Dot(m, m) - (radius * radius);
                float discriminant = (qb * qb) - (qa * qc);
                if (discriminant >= 0)
                {
                    float t = (-qb - MathF.Sqrt(discriminant)) / qa;
                    float along = Vector3.Dot(origin + (ray.Direction * t) - a, u);
                    if (t >= 0 && along >= 0 && along <= axisLength)
                    {
                        distance = t;
                        found = true;
                    }
                }
            }
        }

        for (int end = 0; end < 2; end++)
        {
            if (RaySphere(ray, end == 0 ? a : b, radius, out float t) && t < distance)
            {
                distance = t;
                found = true;
            }
        }

        return found;
    }

    /// <summary>A ray in the box's own frame against the box of these half extents around the origin.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float distance)
    {
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        distance = 0;
        // A negative near means that the box surrounds the origin or lies behind it.
        if (!Slabs(origin, direction, -half, half, ref near, ref far) || near < 0)
        {
            return false;
        }

        distance = near;
        return true;
    }

    /// <summary>Narrows [near, far] of a ray's parameter to where it lies between min and max on every axis; false when nothing is left.</summary>
    public static bool Slabs(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, ref float near, ref float far)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            // A ray parallel to these two faces stays on one side of each, so its origin decides,
            // and no division by almost zero takes place.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - o) / d;
            float t2 = (max[axis] - o) / d;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The ray is inside from its last entry to its first exit. From (-3,0,0) along +x with
            // half extents of 1, the x axis gives 2 and 4, and RayBox reports 2.
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        return true;
    }

    public static Vector3 ClosestOnBox(Vector3 p, Vector3 half) => Vector3.Clamp(p, -half, half);

    /// <summary>The outward normal of the face a point on the box's surface lies on.</summary>
    public static Vector3 BoxFaceNormal(Vector3 p, Vector3 half)
    {
        int best = 0;
        float bestGap = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float gap = MathF.Abs(half[axis] - MathF.Abs(p[axis]));
            // The strict comparison gives a point on an edge or corner to the earlier axis, x
            // before y before z.
            if (gap < bestGap)
            {
                bestGap = gap;
                best = axis;
            }
        }

        Vector3 normal = Vector3.Zero;
        normal[best] = p[best] >= 0 ? 1f : -1f;
        return normal;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return a;
        }

        // Clamping keeps the result between the ends: a projection before a gives a, one past b
        // gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>
    /// Finds the closest pair of points as fractions s and t along the segments, treating one of
    /// almost no length as a point.
    /// </summary>
    public static float SegmentSegmentDistance(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            return Vector3.Distance(p1, p2);
        }

        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = (a * e) - (b * b);
                // Parallel segments have no single closest pair, so s starts at 0 and the steps
                // below settle t and, if needed, s.
                s = denominator != 0 ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves 0 to 1 it is pinned to that end, and s must be worked out again
                // for the pinned point.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.Distance(p1 + (d1 * s), p2 + (d2 * t));
    }
}
