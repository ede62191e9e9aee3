/*
 * Checks the plane and box arithmetic used for culling, mostly against the identity matrix, whose
 * planes bound the cube from -1 to 1 and make results easy to work out by hand. The tests first
 * pin down how planes are extracted, padded and normalised, then use such planes to classify
 * boxes, and last check how a box is carried through a matrix.
 */
using System.Numerics;
using Instancing;
using Ostrel.Engine.Drawing;

namespace Ostrel.Client.Tests.Instancing;

public sealed class GeometryUtilityExTests
{
    [Fact]
    public void IdentityGivesTheInwardUnitCubePlanesInOrder()
    {
        var planes = new Plane[6];
        GeometryUtilityEx.PlanesFromCameraMatrix(Matrix4x4.Identity, planes, 0f);

        // The order is x, y, z with the lower bound before the upper. Normals point inward, so a
        // point inside gives a positive value: x = 0 against (1, 0, 0, 1) gives 1.
        Plane[] expected =
        [
            new(1, 0, 0, 1), new(-1, 0, 0, 1), new(0, 1, 0, 1), new(0, -1, 0, 1), new(0, 0, 1, 1), new(0, 0, -1, 1),
        ];
        Assert.Equal(expected, planes);
    }

    [Fact]
    public void PaddingWidensTheSidePlanesOnlyAndIsAddedBeforeNormalising()
    {
        // Scaling the bottom row by 2 makes every raw plane twice unit length, so the padding shows halved.
        var m = Matrix4x4.Identity;
        // A raw side plane such as (2, 0, 0, 2) becomes (2, 0, 0, 3) with a padding of 1, and
        // dividing by its length 2 gives D = 1.5. The last two planes get no padding and end at 2
        // / 2 = 1.
        m.M11 = 2; m.M22 = 2; m.M33 = 2; m.M44 = 2;
        var planes = new Plane[6];
        GeometryUtilityEx.PlanesFromCameraMatrix(m, planes, 1f);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(1.5f, planes[i].D, 6);
            Assert.Equal(1f, planes[i].Normal.Length(), 6);
        }

        Assert.Equal(1f, planes[4].D, 6);
        Assert.Equal(1f, planes[5].D, 6);
    }

    [Fact]
    public void NormalizeKeepsAUnitPlaneBitForBitAndScalesOthers()
    {
        // Within 1e-7 of unit length in double precision: untouched, though a float division would change it.
        var nearlyUnit = new Plane(new Vector3(0.99999994f, 0.00025f, 0f), 3.3f);
        Plane kept = nearlyUnit;
        GeometryUtilityEx.Normalize(ref kept);
        Assert.Equal(nearlyUnit, kept);

        // The normal (0, 3, 4) has length 5, and D is divided by it as well: 10 / 5 = 2.
        var plane = new Plane(0, 3, 4, 10);
        GeometryUtilityEx.Normalize(ref plane);
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), plane.Normal);
        Assert.Equal(2f, plane.D);
    }

    /// <summary>
    /// The extent is half the size, so x = 1.2 with 0.5 spans 0.7 to 1.7 and crosses the plane at
    /// 1, while x = 1.6 spans 1.1 to 2.1 and lies beyond it. An extent of 2 reaches past all six
    /// planes.
    /// </summary>
    public static TheoryData<float, float, BoundsCull> BoxCases => new()
    {
        { 0f, 0.5f, BoundsCull.InSide },
        { 0.5f, 0.5f, BoundsCull.Intersect }, // touches x = 1 from inside: c − r equals −d
        { 1.2f, 0.5f, BoundsCull.Intersect },
        { 1.6f, 0.5f, BoundsCull.OutSide },
        { 0f, 2f, BoundsCull.Intersect },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void BoxAgainstTheUnitVolume(float x, float extent, BoundsCull expected)
    {
        var planes = new Plane[6];
        GeometryUtilityEx.PlanesFromCameraMatrix(Matrix4x4.Identity, planes, 0f);
        Assert.Equal(expected, GeometryUtilityEx.FrustumAABBIntersect(planes, new Bounds(new Vector3(x, 0, 0), new Vector3(extent))));
    }

    /// <summary>
    /// The side planes come first and the second box straddles them, so a straddled plane must not
    /// end the check. The box spans z from -5.5 to -1.5, wholly behind the plane at z = -1 in entry
    /// 4, and that decides the result.
    /// </summary>
    [Fact]
    public void OutsideOnePlaneWinsAndOnlySixPlanesAreRead()
    {
        var planes = new Plane[8];
        GeometryUtilityEx.PlanesFromCameraMatrix(Matrix4x4.Identity, planes, 0f);
        // Planes past the sixth would reject everything if they were read.
        planes[6] = new Plane(1, 0, 0, -100);
        planes[7] = new Plane(-1, 0, 0, -100);
        Assert.Equal(BoundsCull.InSide, GeometryUtilityEx.FrustumAABBIntersect(planes, new Bounds(Vector3.Zero, new Vector3(0.1f))));

        // Straddling five planes and wholly outside the far one.
        Assert.Equal(BoundsCull.OutSide, GeometryUtilityEx.FrustumAABBIntersect(planes, new Bounds(new Vector3(0, 0, -3.5f), new Vector3(2f, 2f, 2f))));
    }

    [Fact]
    public void TransformedBoxFollowsTranslationAndGrowsUnderRotation()
    {
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(0.5f));
        Matrix4x4 moved = MatrixForms.RowToColumn(Matrix4x4.CreateTranslation(3, 4, 5));
        Assert.Equal(new Bounds(new Vector3(4, 4, 5), new Vector3(0.5f)), GeometryUtilityEx.GetTransformedAABB(box, moved));

        var cube = new Bounds(Vector3.Zero, new Vector3(0.5f));
        Matrix4x4 turned = MatrixForms.RowToColumn(Matrix4x4.CreateRotationY(MathF.PI / 4));
        Bounds result = GeometryUtilityEx.GetTransformedAABB(cube, turned);
        // A half size of 0.5 turned by 45 degrees reaches 0.5 × (cos 45° + sin 45°) = 0.7071 along
        // x and z, while y, the axis of the turn, keeps 0.5.
        Assert.Equal(0.7071068f, result.Extents.X, 5);
        Assert.Equal(0.5f, result.Extents.Y, 5);
        Assert.Equal(0.7071068f, result.Extents.Z, 5);
    }
}
