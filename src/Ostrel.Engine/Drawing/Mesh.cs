using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Triangles built in code: positions, normals, texture coordinates, colours and indices, with local bounds.
/// Triangles wind clockwise seen from outside in the engine's world (forward +Z, up +Y, right +X).
/// The unit primitives match <see cref="PrimitiveShape"/>: a 1-unit cube, a sphere of diameter 1, a cylinder and
/// a capsule of diameter 1 and height 1 and 2, a 1 by 1 plane facing up, and a 1 by 1 quad facing −Z.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private int[] _triangles = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public Vector3[] Positions
    {
        get => _positions;
        set
        {
            _positions = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uvs { get; set; } = [];

    public Color[] Colors { get; set; } = [];

    /// <summary>Three indices into <see cref="Positions"/> per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException("Triangles take three indices each.", nameof(value));
            }

            foreach (int index in value)
            {
                if ((uint)index >= (uint)_positions.Length)
                {
                    throw new ArgumentOutOfRangeException(nameof(value), index, "A triangle index is outside the positions.");
                }
            }

            _triangles = value;
            Version++;
        }
    }

    public Bounds Bounds { get; private set; }

    /// <summary>Moves on every change, so a host re-uploads.</summary>
    public int Version { get; private set; }

    public int VertexCount => _positions.Length;

    public void RecalculateBounds()
    {
        if (_positions.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = _positions[0];
        Vector3 max = _positions[0];
        foreach (Vector3 p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    public static Mesh Create(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => MeshBuilder.Cube(),
        PrimitiveShape.Sphere => MeshBuilder.Sphere(16, 10),
        PrimitiveShape.Cylinder => MeshBuilder.Cylinder(16),
        PrimitiveShape.Capsule => MeshBuilder.Capsule(16, 4),
        PrimitiveShape.Plane => MeshBuilder.Plane(),
        PrimitiveShape.Quad => MeshBuilder.Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Not a primitive."),
    };
}
