/*
 * Fills lists of positions, normals and texture coordinates that run in step, so one index names
 * the same vertex in all three, and hands them to Finish, which makes the Mesh. Curved surfaces
 * lay vertices out in rows that Grid joins; flat faces use AddQuad and the cylinder's ends use
 * Cap. Triangles go through AddTriangle, which picks the winding from an outward direction, so
 * callers need not order corners clockwise. It reads the positions, so they must be added before
 * the triangles.
 */
using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>Builds the unit primitives; every triangle is clockwise seen from outside.</summary>
internal static class MeshBuilder
{
    /// <summary>
    /// Each face has its own four vertices, 24 in all, because the three faces meeting at a corner
    /// need different normals there.
    /// </summary>
    public static Mesh Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 normal in axes)
        {
            // Two axes across the face, so that (u, v, normal) turns the same way on every face.
            Vector3 u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // As u is perpendicular to normal, u × v gives normal back: for +X, u is +Y and v is
            // +Z.
            Vector3 v = Vector3.Cross(normal, u);
            int start = positions.Count;
            for (int corner = 0; corner < 4; corner++)
            {
                // Corners 0 to 3 run (−,−), (+,−), (+,+), (−,+) in u and v, round the outline of
                // the face, as AddQuad needs for its split from the first corner to the third.
                float su = corner is 1 or 2 ? 0.5f : -0.5f;
                float sv = corner is 2 or 3 ? 0.5f : -0.5f;
                positions.Add((normal * 0.5f) + (u * su) + (v * sv));
                normals.Add(normal);
                uvs.Add(new Vector2(su + 0.5f, sv + 0.5f));
            }

            AddQuad(triangles, start, positions, normal);
        }

        return Finish("Cube", positions, normals, uvs, triangles);
    }

    /// <summary>
    /// Rings run from the top pole to the bottom one, each with segments + 1 vertices: the last
    /// repeats the first position, so that the texture's u is 0 at one and 1 at the other.
    /// Sphere(16, 10) has 17 × 11 = 187 vertices. Both arguments must be positive, as they are
    /// divisors.
    /// </summary>
    public static Mesh Sphere(int segments, int rings)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            for (int segment = 0; segment <= segments; segment++)
            {
                float azimuth = 2 * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                positions.Add(normal * 0.5f);
                normals.Add(normal);
                uvs.Add(new Vector2((float)segment / segments, 1f - ((float)ring / rings)));
            }
        }

        var triangles = new List<int>();
        Grid(triangles, positions, normals, segments, rings, 0);
        return Finish("Sphere", positions, normals, uvs, triangles);
    }

    public static Mesh Cylinder(int segments)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int row = 0; row <= 1; row++)
        {
            for (int segment = 0; segment <= segments; segment++)
            {
                float azimuth = 2 * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Cos(azimuth), 0, MathF.Sin(azimuth));
                positions.Add((normal * 0.5f) + new Vector3(0, row == 0 ? 0.5f : -0.5f, 0));
                normals.Add(normal);
                uvs.Add(new Vector2((float)segment / segments, 1 - row));
            }
        }

        var triangles = new List<int>();
        Grid(triangles, positions, normals, segments, 1, 0);
        // The caps add their own rim vertices instead of sharing the side's, whose normals point
        // sideways.
        Cap(positions, normals, uvs, triangles, segments, 0.5f, Vector3.UnitY);
        Cap(positions, normals, uvs, triangles, segments, -0.5f, -Vector3.UnitY);
        return Finish("Cylinder", positions, normals, uvs, triangles);
    }

    public static Mesh Capsule(int segments, int capRings)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        // The equator is laid down twice, at y 0.5 and −0.5, and the strip between is the straight
        // side. With capRings 4 there are 9 strips: rows 4 and 5 both get polar π / 2, and the
        // ends reach y 1 and −1.
        int rows = (capRings * 2) + 1;
        for (int row = 0; row <= rows; row++)
        {
            // The upper half sphere, the side, the lower half sphere, top to bottom.
            bool upper = row <= capRings;
            int capRow = upper ? row : row - 1;
            float polar = MathF.PI * capRow / (capRings * 2);
            float centreY = upper ? 0.5f : -0.5f;
            for (int segment = 0; segment <= segments; segment++)
            {
                float azimuth = 2 * MathF.PI * segment / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                positions.Add((normal * 0.5f) + new Vector3(0, centreY, 0));
                normals.Add(normal);
                uvs.Add(new Vector2((float)segment / segments, 1f - ((float)row / rows)));
            }
        }

        var triangles = new List<int>();
        Grid(triangles, positions, normals, segments, rows, 0);
        return Finish("Capsule", positions, normals, uvs, triangles);
    }

    public static Mesh Plane()
    {
        Vector3[] positions = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        var triangles = new List<int>();
        // Here (b − a) × (c − a) points down, so AddTriangle swaps the last two corners and stores
        // 0, 2, 1 and 0, 3, 2.
        AddQuad(triangles, 0, positions, Vector3.UnitY);
        return Finish("Plane", [.. positions], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], triangles);
    }

    public static Mesh Quad()
    {
        Vector3[] positions = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)];
        var triangles = new List<int>();
        AddQuad(triangles, 0, positions, -Vector3.UnitZ);
        return Finish("Quad", [.. positions], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], triangles);
    }

    /// <summary>
    /// Makes a fan of a centre vertex and segments + 1 rim vertices, so index centre + 2 + segment
    /// still exists for the last triangle. The rim turns the same way for both ends; AddTriangle
    /// swaps the corners of the upper one because its normal points the other way.
    /// </summary>
    private static void Cap(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> triangles, int segments, float y, Vector3 normal)
    {
        int centre = positions.Count;
        positions.Add(new Vector3(0, y, 0));
        normals.Add(normal);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (int segment = 0; segment <= segments; segment++)
        {
            float azimuth = 2 * MathF.PI * segment / segments;
            positions.Add(new Vector3(MathF.Cos(azimuth) * 0.5f, y, MathF.Sin(azimuth) * 0.5f));
            normals.Add(normal);
            uvs.Add(new Vector2((MathF.Cos(azimuth) * 0.5f) + 0.5f, (MathF.Sin(azimuth) * 0.5f) + 0.5f));
        }

        for (int segment = 0; segment < segments; segment++)
        {
            AddTriangle(triangles, positions, normal, centre, centre + 1 + segment, centre + 2 + segment);
        }
    }

    /// <summary>
    /// Splits each cell along the diagonal from a to d. Vertices must lie row by row from start,
    /// columns + 1 to a row: with 16 columns and start 0, row 1, column 2 gives a 19, b 20, c 36
    /// and d 37.
    /// </summary>
    private static void Grid(List<int> triangles, IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, int columns, int rows, int start)
    {
        int stride = columns + 1;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int a = start + (row * stride) + column;
                int b = a + 1;
                int c = a + stride;
                int d = c + 1;
                Vector3 outward = normals[a] + normals[b] + normals[c] + normals[d];
                AddTriangle(triangles, positions, outward, a, b, d);
                AddTriangle(triangles, positions, outward, a, d, c);
            }
        }
    }

    private static void AddQuad(List<int> triangles, int start, IReadOnlyList<Vector3> positions, Vector3 outward)
    {
        AddTriangle(triangles, positions, outward, start, start + 1, start + 2);
        AddTriangle(triangles, positions, outward, start, start + 2, start + 3);
    }

    /// <summary>Adds the triangle clockwise seen from outside: in this left-handed world that is (b − a) × (c − a) along the outward normal.</summary>
    private static void AddTriangle(List<int> triangles, IReadOnlyList<Vector3> positions, Vector3 outward, int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        // The cross product's length is twice the area, so this drops triangles under about 5e-8
        // in area. A pole's whole row sits on one point, give or take rounding, so one triangle of
        // each cell there collapses.
        if (cross.LengthSquared() < 1e-14f)
        {
            // Degenerate (at a pole): nothing to draw.
            return;
        }

        if (Vector3.Dot(cross, outward) >= 0)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(a);
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    private static Mesh Finish(string name, List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> triangles)
    {
        var mesh = new Mesh(name) { Positions = [.. positions], Normals = [.. normals], Uvs = [.. uvs] };
        // Set after Positions, because the Triangles setter checks each index against the
        // positions already there and throws on one outside.
        mesh.Triangles = [.. triangles];
        return mesh;
    }
}
