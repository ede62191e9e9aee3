using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Instancing;

/// <summary>
/// Boxes, arrows and view volumes as debug lines for development. Lines go to <see cref="Sink"/>; with none
/// installed (as in the game) nothing is drawn.
/// </summary>
public static class DebugUtility
{
    public static readonly ColorF Magenta = new(1, 0, 1, 1);
    public static readonly ColorF Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly ColorF Cyan = new(0, 1, 1, 1);

    /// <summary>Receives every line; null draws nothing.</summary>
    public static IDebugLineSink? Sink { get; set; }

    /// <summary>The twelve edges; without a colour the lowest ring red, the highest green and the uprights blue.</summary>
    public static void DrawBounds(in Bounds box, ColorF? color = null) => DrawCorners(Corners(box), color);

    /// <summary>The twelve edges of the box with its corners placed by the column-form matrix.</summary>
    public static void DrawOrientedBounds(in Bounds box, in Matrix4x4 m, ColorF? color = null)
    {
        Span<Vector3> corners = Corners(box);
        for (int i = 0; i < corners.Length; i++)
        {
            corners[i] = MatrixForms.MultiplyPoint(m, corners[i]);
        }

        DrawCorners(corners, color);
    }

    /// <summary>A ray along the direction with a two-line head at its end, turned about the arrow's vertical axis.</summary>
    public static void DrawArrow(Vector3 pos, Vector3 direction, ColorF color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 20f)
    {
        Vector3 tip = pos + direction;
        Line(pos, tip, color);
        Vector3 forward = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        Line(tip, tip + (HeadDirection(180f + arrowHeadAngle) * arrowHeadLength), color);
        Line(tip, tip + (HeadDirection(180f - arrowHeadAngle) * arrowHeadLength), color);

        Vector3 HeadDirection(float degrees)
        {
            float radians = degrees * (MathF.PI / 180f);
            return (right * MathF.Sin(radians)) + (forward * MathF.Cos(radians));
        }
    }

    /// <summary>
    /// The edges of the view volume of six planes. Planes 1 and 2 are swapped in the caller's array so that the side
    /// planes run around the volume; the array stays changed.
    /// </summary>
    public static void DrawFrustum(Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(planes);
        (planes[1], planes[2]) = (planes[2], planes[1]);
        Span<Vector3> near = stackalloc Vector3[4];
        Span<Vector3> far = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            near[i] = Intersect(planes[4], planes[i], planes[(i + 1) % 4]);
            far[i] = Intersect(planes[5], planes[i], planes[(i + 1) % 4]);
        }

        for (int i = 0; i < 4; i++)
        {
            Line(near[i], near[(i + 1) % 4], ColorF.Red);
            Line(far[i], far[(i + 1) % 4], ColorF.Blue);
        }

        // Every side edge twice, in the colours of both planes it bounds; the second colours stop just short so both show.
        Line(near[0], far[0], ColorF.Green);
        Line(near[1], far[1], ColorF.Green);
        Line(near[1], far[1] * 0.999f, Magenta);
        Line(near[2], far[2] * 0.999f, Magenta);
        Line(near[2], far[2], Yellow);
        Line(near[3], far[3], Yellow);
        Line(near[3], far[3] * 0.999f, Cyan);
        Line(near[0], far[0] * 0.999f, Cyan);
    }

    /// <summary>The point on three planes; parallel planes are not guarded against.</summary>
    private static Vector3 Intersect(Plane p1, Plane p2, Plane p3)
    {
        Vector3 n1 = p1.Normal, n2 = p2.Normal, n3 = p3.Normal;
        Vector3 sum = (-p1.D * Vector3.Cross(n2, n3)) - (p2.D * Vector3.Cross(n3, n1)) - (p3.D * Vector3.Cross(n1, n2));
        return sum / Vector3.Dot(n1, Vector3.Cross(n2, n3));
    }

    private static Vector3[] Corners(in Bounds box)
    {
        Vector3 min = box.Min;
        Vector3 max = box.Max;
        return
        [
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z),
            new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z),
        ];
    }

    private static void DrawCorners(ReadOnlySpan<Vector3> corners, ColorF? color)
    {
        ColorF low = color ?? ColorF.Red;
        ColorF high = color ?? ColorF.Green;
        ColorF upright = color ?? ColorF.Blue;
        for (int i = 0; i < 4; i++)
        {
            int next = (i + 1) % 4;
            Line(corners[i], corners[next], low);
            Line(corners[4 + i], corners[4 + next], high);
            Line(corners[i], corners[4 + i], upright);
        }
    }

    private static void Line(Vector3 start, Vector3 end, ColorF color) => Sink?.DrawLine(start, end, color);
}
