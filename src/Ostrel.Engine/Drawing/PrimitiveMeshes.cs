namespace Ostrel.Engine.Drawing;

/// <summary>One shared, read-only mesh per primitive shape.</summary>
public static class PrimitiveMeshes
{
    private static readonly Mesh[] Meshes = Build();

    public static Mesh Get(PrimitiveShape shape) => Meshes[(int)shape];

    private static Mesh[] Build()
    {
        PrimitiveShape[] shapes = Enum.GetValues<PrimitiveShape>();
        var meshes = new Mesh[shapes.Max(s => (int)s) + 1];
        foreach (PrimitiveShape shape in shapes)
        {
            meshes[(int)shape] = Mesh.Create(shape);
        }

        return meshes;
    }
}
