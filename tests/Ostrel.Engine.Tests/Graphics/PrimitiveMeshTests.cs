/*
 * Checks the simplified meshes that stand in for built-in shapes. Round shapes have a fine, a
 * coarse and a coarsest mesh, and TryGetRoundShape recognises just the fine one, which is how a
 * caller finds the shape to simplify. Flat-sided shapes return one and the same mesh at all three
 * levels. Sizes are compared through bounds, so a simpler mesh cannot visibly shrink or shift.
 */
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
        // Triangles holds three indices for each triangle, hence the division by 3 in the message;
        // the comparison itself works on index counts.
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
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    public void The_coarsest_form_has_fewer_triangles_than_the_coarse_one_and_an_outline_within_its_bound(PrimitiveShape shape)
    {
        Mesh fine = PrimitiveMeshes.Get(shape);
        Mesh coarsest = PrimitiveMeshes.GetCoarsest(shape);

        Assert.True(coarsest.Triangles.Length < PrimitiveMeshes.GetCoarse(shape).Triangles.Length);
        Assert.False(PrimitiveMeshes.TryGetRoundShape(coarsest, out _));
        // Its corners lie on the true shape, so each extent is at most the fine one and short of it by under 1 − cos(π / 6).
        float least = MathF.Cos(MathF.PI / PrimitiveMeshes.CoarsestSegments) - 1e-4f;
        // Each axis is checked by itself. With six segments the factor is about 0.866, so a fine
        // extent of 0.5 allows a coarsest one from about 0.433 to 0.5, and the small tolerance
        // absorbs rounding.
        foreach ((float c, float f) in new[] { (coarsest.Bounds.Extents.X, fine.Bounds.Extents.X), (coarsest.Bounds.Extents.Y, fine.Bounds.Extents.Y), (coarsest.Bounds.Extents.Z, fine.Bounds.Extents.Z) })
        {
            Assert.InRange(c, f * least, f + 1e-4f);
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Plane)]
    [InlineData(PrimitiveShape.Quad)]
    public void A_flat_sided_primitive_is_its_own_coarse_form(PrimitiveShape shape)
    {
        // Same compares references, so this also requires Get to hand out one shared mesh per
        // shape instead of building a new one.
        Assert.Same(PrimitiveMeshes.Get(shape), PrimitiveMeshes.GetCoarse(shape));
        Assert.Same(PrimitiveMeshes.Get(shape), PrimitiveMeshes.GetCoarsest(shape));
        Assert.False(PrimitiveMeshes.TryGetRoundShape(PrimitiveMeshes.Get(shape), out _));
    }
}
