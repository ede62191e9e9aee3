using System.Numerics;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Window;

/// <summary>The window scene on the headless host: the same projections, callbacks, draw counts and ray cast.</summary>
public sealed class Scene3DHeadlessTests
{
    [Fact]
    public void The_engine_places_the_window_scene_and_hits_the_cube_without_a_window()
    {
        using var test = new TestHost();
        test.Host.Screen.Set(640, 480);
        var scene = new Scene3DFixture(test.Host);

        test.Host.Step(2);

        Assert.Equal(2, scene.FrameCallbacks);
        AssertNear(new Vector2(455.6f, 240f), scene.Main.WorldToScreenPoint(new Vector3(2, 0, 0)));
        AssertNear(new Vector2(184.4f, 240f), scene.Main.WorldToScreenPoint(new Vector3(-2, 0, 0)));
        AssertNear(new Vector2(320f, 378.4f), scene.Main.WorldToScreenPoint(new Vector3(0, 2, 0)));
        Assert.Same(scene.CubeShape, scene.CastThroughCube(test.Host));
        // Main: cube, sphere, line and the instanced quads; minimap: its cube.
        Assert.Equal(5, test.Host.Rendering.DrawCallCount);
    }

    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.1f);
        Assert.Equal(expected.Y, actual.Y, 0.1f);
    }
}
