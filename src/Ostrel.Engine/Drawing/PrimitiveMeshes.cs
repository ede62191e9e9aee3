namespace Ostrel.Engine.Drawing;

/// <summary>One shared, read-only mesh per primitive shape, and a coarser form of each round one.</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// The coarse forms' segments a full turn: their outline strays from the true circle by 1 − cos(π / 8), under
    /// 8 % of the radius, so a shape of a few pixels on screen looks the same drawn with them.
    /// </summary>
    public const int CoarseSegments = 8;

    /// <summary>
    /// The coarsest forms' segments a full turn: their outline strays by 1 − cos(π / 6), under 14 % of the radius,
    /// so a shape of up to three and a half pixels' radius on screen strays under half a pixel drawn with them.
    /// </summary>
    public const int CoarsestSegments = 6;

    private static readonly Mesh[] Meshes = Build(Mesh.Create);
    private static readonly Mesh[] CoarseMeshes = Build(Coarse);
    private static readonly Mesh[] CoarsestMeshes = Build(Coarsest);

    public static Mesh Get(PrimitiveShape shape) => Meshes[(int)shape];

    /// <summary>The shape with fewer triangles (the same mesh for the cube, plane and quad), for where it is small on screen.</summary>
    public static Mesh GetCoarse(PrimitiveShape shape) => CoarseMeshes[(int)shape];

    /// <summary>The shape with fewer triangles still (the same mesh for the cube, plane and quad), for where it is only a few pixels wide.</summary>
    public static Mesh GetCoarsest(PrimitiveShape shape) => CoarsestMeshes[(int)shape];

    /// <summary>The shape whose full mesh this is, if it is one of the round primitives' (sphere, cylinder, capsule).</summary>
    public static bool TryGetRoundShape(Mesh mesh, out PrimitiveShape shape)
    {
        foreach (PrimitiveShape round in (ReadOnlySpan<PrimitiveShape>)[PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule])
        {
            if (ReferenceEquals(mesh, Meshes[(int)round]))
            {
                shape = round;
                return true;
            }
        }

        shape = default;
        return false;
    }

    private static Mesh Coarse(PrimitiveShape shape) => shape switch
    {
        // Latitude steps of the same 45° as the turn's.
        PrimitiveShape.Sphere => MeshBuilder.Sphere(CoarseSegments, CoarseSegments / 2),
        PrimitiveShape.Cylinder => MeshBuilder.Cylinder(CoarseSegments),
        PrimitiveShape.Capsule => MeshBuilder.Capsule(CoarseSegments, CoarseSegments / 4),
        _ => Meshes[(int)shape],
    };

    private static Mesh Coarsest(PrimitiveShape shape) => shape switch
    {
        // The latitude steps stay at 45° (with a ring at the equator), so the outline strays by the turn's steps alone;
        // the capsule's caps keep their two rings for the same reason.
        PrimitiveShape.Sphere => MeshBuilder.Sphere(CoarsestSegments, 4),
        PrimitiveShape.Cylinder => MeshBuilder.Cylinder(CoarsestSegments),
        PrimitiveShape.Capsule => MeshBuilder.Capsule(CoarsestSegments, 2),
        _ => Meshes[(int)shape],
    };

    private static Mesh[] Build(Func<PrimitiveShape, Mesh> create)
    {
        PrimitiveShape[] shapes = Enum.GetValues<PrimitiveShape>();
        var meshes = new Mesh[shapes.Max(s => (int)s) + 1];
        foreach (PrimitiveShape shape in shapes)
        {
            meshes[(int)shape] = create(shape);
        }

        return meshes;
    }
}
