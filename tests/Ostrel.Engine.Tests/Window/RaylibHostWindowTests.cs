/*
 * Checks the raylib host from end to end: the test builds a small scene, runs two frames, saves a
 * screenshot and compares its pixels with the colours the scene was given. The host is disposed
 * before the PNG is read back, so the pixel checks see only what reached the disk. Pixel positions
 * count from the top left, as do those of the panel and the text.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// Raylib keeps its window in process-wide state, so tests that open one must not overlap: classes
/// in one collection run in turn, and DisableParallelization keeps other collections from running
/// beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class RaylibHostWindowTests
{
    private static readonly Drawing.Color Background = new(20, 30, 120);
    private static readonly Drawing.Color CubeColor = new(220, 40, 40);
    private static readonly Drawing.Color PanelColor = new(30, 200, 60);
    private static readonly Drawing.Color TextColor = new(255, 240, 90);

    [Fact]
    public void The_window_draws_a_cube_a_panel_and_text_into_a_screenshot()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "frame.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel window test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var eye = new SceneObject("camera");
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = Background, FieldOfView = 45 });

                var cube = new SceneObject("cube");
                cube.Transform.LocalScale = new Vector3(2, 2, 2);
                cube.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                cube.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cube, Color = CubeColor });

                var hud = new SceneObject("hud");
                hud.AddComponent(new ScreenRectangle { X = 520, Y = 360, Width = 100, Height = 100, Color = PanelColor });
                hud.AddComponent(new ScreenText { Text = "Ostrel window test", X = 20, Y = 20, FontSize = 32, Color = TextColor });

                host.RunFrame();
                // The request falls between two frames, and its task must be complete once the
                // second has run.
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();

                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                Assert.Equal(640, host.Screen.Width);
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                Assert.Equal(640, image.Width);
                Assert.Equal(480, image.Height);
                AssertPixel(image, 320, 240, CubeColor, "cube centre");
                AssertPixel(image, 10, 470, Background, "background corner");
                AssertPixel(image, 570, 410, PanelColor, "panel centre");
                // The cube's nearest edge is about 3.75 from the eye, which puts its top near y =
                // 86, so row 70 is still background.
                AssertPixel(image, 320, 70, Background, "above the cube");

                int textPixels = 0;
                for (int y = 20; y < 60; y++)
                {
                    for (int x = 20; x < 420; x++)
                    {
                        if (Close(RL.GetImageColor(image, x, y), TextColor, 24))
                        {
                            textPixels++;
                        }
                    }
                }

                // Glyph shapes depend on the font, so the test counts matching pixels in a 400 by
                // 40 area instead of probing one point.
                Assert.True(textPixels > 200, $"only {textPixels} pixels of the text colour where the text line is");
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        finally
        {
            // The host is already disposed here. The folder may not exist if the test failed
            // before anything was written.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void AssertPixel(Raylib_cs.Image image, int x, int y, Drawing.Color expected, string where)
    {
        RColor actual = RL.GetImageColor(image, x, y);
        Assert.True(Close(actual, expected, 10), $"{where} at ({x}, {y}) is {actual.R},{actual.G},{actual.B}, expected {expected}");
    }

    /// <summary>
    /// Compares each channel on its own, limits included, and ignores alpha. With a tolerance of
    /// 10, a red of 220 accepts 210 to 230.
    /// </summary>
    private static bool Close(RColor actual, Drawing.Color expected, int tolerance) =>
        Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
}
