/*
 * Opens a real window, draws one cell with a red cube in view and a blue one outside it, and
 * checks the outcome twice: through the bakery's counters while the host is alive, and through
 * pixels of a saved screenshot once the host is disposed. Cube builds a renderer with a single
 * copy, and AssertPixel compares one point of the picture with an expected colour. The temporary
 * folder is deleted whether or not the checks pass.
 */
using System.Numerics;
using Instancing;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Client.Tests.Instancing;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class InstanceBakeryWindowTests
{
    private const int Width = 640;
    private const int Height = 480;
    private static readonly Color Background = new(20, 30, 40);
    private static readonly Color Red = new(230, 20, 20);
    private static readonly Color Blue = new(20, 20, 230);

    [Fact]
    public void ACopyInViewShowsItsColourAndACulledCopysPlaceShowsTheBackground()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        // The GUID keeps overlapping runs from sharing a folder. The host gets the same folder as
        // its data path, so the final delete removes both its data and the screenshot.
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "bakery.png");
        try
        {
            InstanceBakery bakery;
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = "Ostrel bakery test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                var eye = new SceneObject("main camera", host);
                eye.Transform.Position = new Vector3(0, 0, -5);
                eye.AddComponent(new Camera { ClearColor = Background });

                // The view reaches x ±3.85 at the cube's depth; the blue copy lies wholly beyond its left border.
                var cell = new Cell
                {
                    bounds = new Bounds(Vector3.Zero, new Vector3(20, 1, 20)),
                    instancedRenderers = [Cube(Red, Vector3.Zero), Cube(Blue, new Vector3(-5f, 0, 0))],
                };
                bakery = new InstanceBakery { cells = [cell] };
                new SceneObject("bakery", host).AddComponent(bakery);

                host.RunFrame();
                // The shot is requested between two frames and its task is checked after the
                // second without waiting, so a write still pending by then fails the test.
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                // The cell's bounds reach past the view's borders, so it counts as rendered but
                // not as fully visible. Only such a cell shows whether its copies are culled one
                // by one.
                Assert.Equal(0, bakery.fullyVisibileCells);
                Assert.Equal(1, bakery.renderedCellCount);
            }

            // LoadImage decodes into main memory and needs no window, so it works after the host
            // is disposed. The image is unmanaged and has to be unloaded by hand.
            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                AssertPixel(image, Width / 2, Height / 2, Red, "the copy in view");
                // Where the culled copy's inner face would reach, were it drawn, at the window's left edge.
                AssertPixel(image, 2, Height / 2, Background, "the culled copy's place");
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

    private static InstancedRenderer Cube(Color color, Vector3 position)
    {
        Material material = Shader.Find(Shader.UnlitName)!.CreateMaterial(color.ToString());
        material.SetColor(Shader.ColorParameter, ColorF.From(color));
        var renderer = new InstancedRenderer { mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), material = material };
        renderer.Add(Matrix4x4.CreateTranslation(position));
        return renderer;
    }

    private static void AssertPixel(Raylib_cs.Image image, int x, int y, Color expected, string where)
    {
        Raylib_cs.Color c = RL.GetImageColor(image, x, y);
        // Each channel may be off by 12, too little to confuse the test colours: red and the
        // background differ by 210 in R, blue and the background by 190 in B.
        bool near = Math.Abs(c.R - expected.R) <= 12 && Math.Abs(c.G - expected.G) <= 12 && Math.Abs(c.B - expected.B) <= 12;
        Assert.True(near, $"{where} at ({x}, {y}) is {c.R},{c.G},{c.B}, expected {expected}");
    }
}
