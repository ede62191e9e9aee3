using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class Scene3DWindowTests
{
    [Fact]
    public void The_window_draws_the_scene_where_the_engine_projects_it()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "scene.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel 3D test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var scene = new Scene3DFixture(host);
                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();

                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                Assert.Equal(2, scene.FrameCallbacks);
                Assert.Equal(5, host.Rendering.DrawCallCount);
                Assert.Same(scene.CubeShape, scene.CastThroughCube(host));
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                Assert.Equal(640, image.Width);
                AssertPixel(image, new Vector2(455.6f, 240f), Scene3DFixture.Red, "red cube right of centre");
                AssertPixel(image, new Vector2(184.4f, 240f), Scene3DFixture.Green, "overridden sphere left of centre");
                AssertPixel(image, new Vector2(320f, 378.4f), Scene3DFixture.Yellow, "line strip at height 2");
                AssertPixel(image, new Vector2(320f, 440f), Scene3DFixture.Clear, "clear colour near the top");
                AssertPixel(image, new Vector2(64f, 416f), Scene3DFixture.Blue, "minimap cube in the corner");
                AssertPixel(image, new Vector2(4f, 476f), Scene3DFixture.Magenta, "minimap clear colour in the corner");
                AssertPixel(image, new Vector2(140f, 416f), Scene3DFixture.Clear, "beside the minimap");
                for (int i = 0; i < 3; i++)
                {
                    Vector3 at = Project(Scene3DFixture.QuadPositions[i]);
                    AssertPixel(image, new Vector2(at.X, at.Y), Scene3DFixture.QuadColors[i], $"instanced quad {i}");
                }
            }
            finally
            {
                RL.UnloadImage(image);
            }

        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_depth_only_overlay_draws_over_the_base_camera_into_the_same_target()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "overlay.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel overlay test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                int overlayLayer = Layers.Define("OverlayOnly");
                var eye = new SceneObject("camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                var baseCamera = new Camera { ClearColor = Scene3DFixture.Clear, CullingMask = ~(1 << overlayLayer) };
                eye.AddComponent(baseCamera);
                var overlayEye = new SceneObject("overlay camera", host);
                overlayEye.Transform.Position = new Vector3(0, 0, -5);
                var overlay = new Camera { ClearMode = CameraClearMode.DepthOnly, CullingMask = 1 << overlayLayer };
                overlayEye.AddComponent(overlay);
                baseCamera.Overlays.Add(overlay);

                var wall = new SceneObject("wall", host);
                wall.Transform.LocalScale = new Vector3(4, 4, 0.2f);
                wall.AddComponent(new PrimitiveRenderer { Color = Scene3DFixture.Red });
                var behind = new SceneObject("behind", host) { Layer = overlayLayer };
                behind.Transform.Position = new Vector3(0, 0, 3);
                behind.AddComponent(new PrimitiveRenderer { Color = Scene3DFixture.Green });

                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                Assert.Equal([baseCamera], host.Rendering.FrameCameras);
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                AssertPixel(image, new Vector2(320, 240), Scene3DFixture.Green, "the overlay's cube over the wall");
                AssertPixel(image, new Vector2(320, 360), Scene3DFixture.Red, "the wall around it");
                AssertPixel(image, new Vector2(20, 20), Scene3DFixture.Clear, "the base camera's clear colour");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_world_text_is_drawn_flat_at_its_transform()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "text.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel world text test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var eye = new SceneObject("camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = Scene3DFixture.Clear });
                var label = new SceneObject("label", host);
                label.Transform.Position = new Vector3(1.5f, 0, 0);
                label.AddComponent(new WorldText { Text = "HH", Size = 1.2f, Color = ColorF.From(Scene3DFixture.Yellow) });

                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                // (1.5, 0, 0) lands right of the centre; the label's pixels gather there, none on the left.
                int right = CountNear(image, 360, 560, Scene3DFixture.Yellow);
                int left = CountNear(image, 0, 300, Scene3DFixture.Yellow);
                Assert.True(right > 300, $"only {right} pixels of the label's colour right of centre");
                Assert.Equal(0, left);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_render_texture_as_a_material_texture_keeps_its_top_up()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "screen.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel screen test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                int feedLayer = Layers.Define("FeedOnly");
                var feed = new RenderTexture(64, 64);
                var feedEye = new SceneObject("feed camera", host);
                feedEye.Transform.Position = new Vector3(50, 0, -5);
                feedEye.AddComponent(new Camera { ClearColor = Scene3DFixture.Magenta, CullingMask = 1 << feedLayer, TargetTexture = feed });
                var high = new SceneObject("high cube", host) { Layer = feedLayer };
                high.Transform.Position = new Vector3(50, 1.5f, 0);
                high.AddComponent(new PrimitiveRenderer { Color = Scene3DFixture.Blue });

                var eye = new SceneObject("camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = Scene3DFixture.Clear, CullingMask = ~(1 << feedLayer) });
                Material screen = Shader.Find(Shader.UnlitName)!.CreateMaterial("screen");
                screen.SetTexture(Shader.MainTextureParameter, feed);
                var quad = new SceneObject("screen", host);
                quad.Transform.LocalScale = new Vector3(4, 4, 1);
                quad.AddComponent(new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Quad), SharedMaterial = screen });

                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                // The feed's cube is above its centre, so it shows in the upper half of the screen quad.
                Vector3 upper = Project(new Vector3(0, 1.1f, 0), new Vector3(0, 0, -5), 60);
                Vector3 lower = Project(new Vector3(0, -1.1f, 0), new Vector3(0, 0, -5), 60);
                AssertPixel(image, new Vector2(upper.X, upper.Y), Scene3DFixture.Blue, "the cube in the upper half");
                AssertPixel(image, new Vector2(lower.X, lower.Y), Scene3DFixture.Magenta, "the feed's clear colour below");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Copies_of_one_mesh_in_colours_of_their_own_each_keep_their_colour_and_place()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "copies.png");
        Color[] colors = [Scene3DFixture.Red, Scene3DFixture.Green, Scene3DFixture.Blue, Scene3DFixture.Yellow, Scene3DFixture.Magenta];
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel copies test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var eye = new SceneObject("camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = Scene3DFixture.Clear });
                Material shared = Shader.Find(Shader.UnlitName)!.CreateMaterial("shared");
                for (int i = 0; i < colors.Length; i++)
                {
                    var cube = new SceneObject("cube", host);
                    cube.Transform.Position = new Vector3((i - 2) * 1.2f, i % 2 == 0 ? 0.8f : -0.8f, 0);
                    cube.Transform.LocalScale = new Vector3(0.8f);
                    var renderer = new ModelRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = shared };
                    cube.AddComponent(renderer);
                    renderer.Overrides.SetColor(Shader.ColorParameter, ColorF.From(colors[i]));
                }

                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                for (int i = 0; i < colors.Length; i++)
                {
                    Vector3 at = Project(new Vector3((i - 2) * 1.2f, i % 2 == 0 ? 0.8f : -0.8f, 0), new Vector3(0, 0, -5), 60);
                    AssertPixel(image, new Vector2(at.X, at.Y), colors[i], $"copy {i}");
                }

                AssertPixel(image, new Vector2(320, 240), Scene3DFixture.Clear, "between the copies");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static int CountNear(Raylib_cs.Image image, int fromX, int toX, Color color)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                RColor c = RL.GetImageColor(image, x, y);
                count += Near(new Color(c.R, c.G, c.B), color) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>The engine's own projection of a point (y-up pixels of a 640 × 480 target), by default with the fixture's camera.</summary>
    private static Vector3 Project(Vector3 world, Vector3? eye = null, float fieldOfView = 45)
    {
        Matrix4x4 view = GraphicsMath.Scale(new Vector3(1, 1, -1)) * GraphicsMath.Inverse(GraphicsMath.LookAt(eye ?? new Vector3(0, 3, -8), Vector3.Zero, Vector3.UnitY));
        Vector3 ndc = MatrixForms.MultiplyPoint(GraphicsMath.Perspective(fieldOfView, 640f / 480f, 0.1f, 1000f) * view, world);
        return new Vector3((ndc.X + 1) * 320, (ndc.Y + 1) * 240, 0);
    }

    /// <summary>Checks the pixel at a y-up point (the screenshot's rows run top down).</summary>
    private static void AssertPixel(Raylib_cs.Image image, Vector2 yUp, Color expected, string where)
    {
        int x = (int)MathF.Round(yUp.X);
        int y = (int)MathF.Round(image.Height - yUp.Y);
        RColor actual = RL.GetImageColor(image, x, y);
        Assert.True(Near(new Color(actual.R, actual.G, actual.B), expected), $"{where} at ({x}, {y}) is {actual.R},{actual.G},{actual.B}, expected {expected}");
    }

    private static bool Near(Color actual, Color expected) =>
        Math.Abs(actual.R - expected.R) <= 12 && Math.Abs(actual.G - expected.G) <= 12 && Math.Abs(actual.B - expected.B) <= 12;
}
