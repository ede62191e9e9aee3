/*
 * Checks how a camera turns world points into pixels and rays, which frustum planes its matrices
 * give, and which camera counts as the main one. Tests place a camera with LookingAt, mostly
 * through Perspective, and compare its answers with values worked out from the geometry. No frame
 * is stepped: positions, projection and main camera are read straight after being set. Screen
 * pixels count upwards from the bottom, and depth is the distance along the view direction.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Graphics;

public sealed class CameraTests
{
    /// <summary>
    /// The position is set before LookAt, because the direction to the target depends on it. A
    /// caller looking straight down must pass its own up vector, since a vertical one would be
    /// parallel to the view.
    /// </summary>
    internal static Camera LookingAt(HeadlessHost host, Vector3 eye, Vector3 target, float fieldOfView, Vector3? up = null)
    {
        var sceneObject = new SceneObject("camera", host);
        sceneObject.Transform.Position = eye;
        sceneObject.Transform.LookAt(target, up);
        return (Camera)sceneObject.AddComponent(new Camera { FieldOfView = fieldOfView });
    }

    private static Camera Perspective(TestHost test)
    {
        test.Host.Screen.Set(800, 600);
        return LookingAt(test.Host, new Vector3(0, 10, -10), Vector3.Zero, 60);
    }

    /// <summary>
    /// The eye is √200 = 14.1421 from the origin and 60° over 600 pixels gives a focal length of
    /// 300 / tan 30° = 519.6 pixels. One unit right moves 519.6 / 14.1421 = 36.74 pixels. The point
    /// at z = 5 lies 25 / √2 = 17.6777 ahead and 5 / √2 = 3.5355 up, which is 103.92 pixels.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 400f, 300f, 14.1421f)]
    [InlineData(1f, 0f, 0f, 436.74f, 300f, 14.1421f)]
    [InlineData(0f, 0f, 5f, 400f, 403.92f, 17.6777f)]
    public void A_perspective_camera_maps_world_points_to_y_up_pixels_and_depth(float x, float y, float z, float px, float py, float depth)
    {
        using var test = new TestHost();
        Camera camera = Perspective(test);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(px, screen.X, 0.01f);
        Assert.Equal(py, screen.Y, 0.01f);
        Assert.Equal(depth, screen.Z, 0.001f);
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth_and_the_centre_ray_passes_the_origin()
    {
        using var test = new TestHost();
        Camera camera = Perspective(test);

        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 20, -20)).Z < 0);
        var ray = camera.ScreenPointToRay(new Vector2(400, 300));
        Vector3 toOrigin = -ray.Origin;
        // With a unit direction, the dot product is the distance along the ray to the point
        // nearest the origin, so that point must be the origin itself.
        float along = Vector3.Dot(toOrigin, ray.Direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), Vector3.Zero) < 1e-4f);
    }

    [Fact]
    public void The_frustum_planes_from_projection_times_view_have_unit_normals_and_bound_the_view()
    {
        using var test = new TestHost();
        Camera camera = Perspective(test);
        Span<Plane> planes = stackalloc Plane[6];
        // Projection stands on the left, so the matrices act on column vectors and the view is
        // applied first; swapping the factors would give other planes.
        GraphicsMath.FrustumPlanes(camera.ProjectionMatrix * camera.WorldToCameraMatrix, planes);

        foreach (Plane plane in planes)
        {
            Assert.Equal(1f, plane.Normal.Length(), 1e-4f);
            // The normals point inwards: a point inside the view is on the non-negative side of
            // all six.
            Assert.True(Plane.DotCoordinate(plane, Vector3.Zero) >= 0);
        }

        Assert.True(Plane.DotCoordinate(planes[4], new Vector3(0, 20, -20)) < 0, "behind the near plane");
        Assert.True(Plane.DotCoordinate(planes[1], new Vector3(1000, 0, 0)) < 0, "right of the right plane");
        // The same far-right point passes plane 0, the left one, which tells the two side planes
        // apart.
        Assert.True(Plane.DotCoordinate(planes[0], new Vector3(1000, 0, 0)) >= 0);
    }

    /// <summary>
    /// A half height of 10 over 100 pixels is 5 pixels a unit, with the centre at (100, 50) of the
    /// target texture. So 10 units in x reach 150, and 5 units in z, which is up here, reach 75.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 50f, 150f, 50f)]
    [InlineData(50f, 0f, 55f, 100f, 75f)]
    public void An_orthographic_camera_looking_down_maps_by_its_half_height(float x, float y, float z, float px, float py)
    {
        using var test = new TestHost();
        Camera camera = LookingAt(test.Host, new Vector3(50, 50, 50), new Vector3(50, 0, 50), 60, Vector3.UnitZ);
        camera.Orthographic = true;
        camera.OrthographicSize = 10;
        camera.TargetTexture = new RenderTexture(200, 100);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(px, screen.X, 0.01f);
        Assert.Equal(py, screen.Y, 0.01f);
        Assert.Equal(50f, screen.Z, 0.001f);
    }

    [Fact]
    public void A_view_built_from_a_look_at_matrix_equals_the_cameras_world_to_camera()
    {
        using var test = new TestHost();
        Camera camera = Perspective(test);

        // LookAt gives the camera's placement in the world, so its inverse leads from world to
        // camera. The scale, applied last, flips z because the view space looks along negative z.
        Matrix4x4 view = GraphicsMath.Scale(new Vector3(1, 1, -1)) * GraphicsMath.Inverse(GraphicsMath.LookAt(new Vector3(0, 10, -10), Vector3.Zero, Vector3.UnitY));

        AssertClose(view, camera.WorldToCameraMatrix);
        Assert.Equal(0.1f, camera.NearClipPlane);
        Assert.Equal(1000f, camera.FarClipPlane);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_of_lowest_depth()
    {
        using var test = new TestHost();
        Camera far = LookingAt(test.Host, Vector3.Zero, Vector3.UnitZ, 60);
        far.Depth = 5;
        Camera near = LookingAt(test.Host, Vector3.Zero, Vector3.UnitZ, 60);
        near.Depth = -1;

        Assert.Same(near, test.Host.Rendering.MainCamera);
        // A disabled camera drops out of the choice at once, without a step in between.
        near.Enabled = false;
        Assert.Same(far, test.Host.Rendering.MainCamera);
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 1e-4f);
            }
        }
    }
}
