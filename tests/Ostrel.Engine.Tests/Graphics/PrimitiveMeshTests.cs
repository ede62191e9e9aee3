using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Tests.Graphics;

public sealed class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    public void A_round_primitive_has_a_coarse_form_of_the_same_bounds_and_fewer_triangles(PrimitiveShape shape)
    {
        Mesh fine = PrimitiveMeshes.Get(shape);
        Mesh coarse = PrimitiveMeshes.GetCoarse(shape);

        Assert.True(PrimitiveMeshes.TryGetRoundShape(fine, out PrimitiveShape found));
        Assert.Equal(shape, found);
        Assert.True(coarse.Triangles.Length <= fine.Triangles.Length / 2, $"{coarse.Triangles.Length / 3} triangles against {fine.Triangles.Length / 3}");
        Assert.Equal(fine.Bounds.Center.X, coarse.Bounds.Center.X, 4);
        Assert.Equal(fine.Bounds.Center.Y, coarse.Bounds.Center.Y, 4);
        Assert.Equal(fine.Bounds.Center.Z, coarse.Bounds.Center.Z, 4);
        Assert.Equal(fine.Bounds.Extents.X, coarse.Bounds.Extents.X, 4);
        Assert.Equal(fine.Bounds.Extents.Y, coarse.Bounds.Extents.Y, 4);
        Assert.Equal(fine.Bounds.Extents.Z, coarse.Bounds.Extents.Z, 4);
        // The coarse form is not itself taken for a round primitive's full mesh, so it is never coarsened again.
        Assert.False(PrimitiveMeshes.TryGetRoundShape(coarse, out _));
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void A_flat_sided_primitive_is_its_own_coarse_form(PrimitiveShape shape)
    {
        Assert.Same(PrimitiveMeshes.Get(shape), PrimitiveMeshes.GetCoarse(shape));
        Assert.False(PrimitiveMeshes.TryGetRoundShape(PrimitiveMeshes.Get(shape), out _));
    }
}
