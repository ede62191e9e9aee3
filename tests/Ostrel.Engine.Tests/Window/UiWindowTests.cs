/*
 * Draws the shared UI scene in a real window, saves a screenshot and compares it with known
 * colours, and checks that hit tests give the same names there as in a headless host. The window
 * host runs first and is disposed before the headless one starts, so hit names and text
 * measurements are copied out while it is open. The picture is read back from disk last, through
 * helpers that take y-up coordinates.
 */
using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Ui.Text;
using Ostrel.TestSupport;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, so window tests that join
/// this one take turns.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class UiWindowTests
{
    /// <summary>
    /// Both hosts get this same size, so one set of coordinates serves both; the height also flips
    /// rows when the screenshot is read.
    /// </summary>
    private const int Width = 640;
    private const int Height = 480;

    [Fact]
    public void The_window_draws_the_ui_where_the_engine_laid_it_out_and_hits_what_the_headless_host_hits()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        // A new GUID gives each run its own folder, so no earlier screenshot can be mistaken for
        // this one.
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "ui.png");
        var windowHits = new List<string?>();
        float textLeft;
        float textWidth;
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = "Ostrel UI window test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                TextLabel label = UiWindowScene.Build(host);
                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                // The screenshot is requested between two frames and must be complete when this
                // second one returns; the task is checked, not awaited.
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                foreach ((Vector2 point, _) in UiWindowScene.Probes)
                {
                    // A point that hits nothing is kept as null, so the list stays in step with
                    // the probes.
                    windowHits.Add(host.Ui.HitTestNow(point)?.Owner.Name);
                }

                textLeft = label.Rect.GetWorldCorners()[0].X;
                textWidth = label.Layout.Width;
            }

            using (var headless = new TestHost(screenWidth: Width, screenHeight: Height))
            {
                UiWindowScene.Build(headless.Host);
                headless.Host.Step();
                var headlessHits = UiWindowScene.Probes.Select(p => headless.Host.Ui.HitTestNow(p.Point)?.Owner.Name).ToList();
                // The headless names are held against the expected ones first, so a failure in the
                // next line means that the two hosts differ.
                Assert.Equal(UiWindowScene.Probes.Select(p => p.Name), headlessHits);
                Assert.Equal(headlessHits, windowHits);
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                AssertPixel(image, 600, 400, UiWindowScene.Background, 3, "background");
                AssertPixel(image, 100, 80, UiWindowScene.Red, 3, "red image");
                AssertPixel(image, 45, 45, UiWindowScene.Red, 3, "red image near its pivot corner");
                AssertPixel(image, 35, 45, UiWindowScene.Background, 3, "left of the red image");
                // White at alpha 0.5 over the background (20, 30, 120) gives 137.5, 142.5 and
                // 187.5, hence these values and a tolerance that covers rounding.
                AssertPixel(image, 250, 80, new Color(138, 142, 188), 2, "white at half alpha");
                AssertPixel(image, 415, 80, UiWindowScene.Green, 3, "green inside the mask");
                AssertPixel(image, 465, 80, UiWindowScene.Background, 3, "green outside the mask");
                AssertPixel(image, 510, 80, UiWindowScene.Fill, 3, "filled half");
                AssertPixel(image, 570, 80, UiWindowScene.Background, 3, "unfilled half");
                // The sliced box starts at x = 40 and its frame is two pixels wide, so 41 is still
                // frame and 43 is already centre. Likewise its top is y = 260, which makes 258 the
                // innermost frame row.
                AssertPixel(image, 41, 230, UiWindowScene.Border, 3, "one inside the sliced left edge");
                AssertPixel(image, 90, 258, UiWindowScene.Border, 3, "one inside the sliced top edge");
                AssertPixel(image, 43, 230, UiWindowScene.Centre, 3, "three inside the sliced left edge");
                AssertPixel(image, 90, 230, UiWindowScene.Centre, 3, "sliced centre");
                AssertPixel(image, 560, 330, UiWindowScene.Top, 3, "upper half of the raw image");
                AssertPixel(image, 560, 290, UiWindowScene.Bottom, 3, "lower half of the raw image");

                // In "ab cd" the halfway point of the measured width should fall between the white
                // and the green letters, whichever font was loaded.
                float middle = textLeft + (textWidth / 2);
                int green = 0;
                int white = 0;
                int greenLeftOfMiddle = 0;
                for (int y = 200; y < 260; y++)
                {
                    for (int x = 200; x < 500; x++)
                    {
                        RColor c = Read(image, x, y);
                        // Accepts edge pixels that are mostly green: over the background, coverage
                        // t gives G = 30 + 225t, which passes 150 from about 0.53. A white edge
                        // that bright has R above 140, so it is not counted as green.
                        if (c.G > 150 && c.R < 90 && c.B < 150)
                        {
                            green++;
                            if (x < middle)
                            {
                                greenLeftOfMiddle++;
                            }
                        }
                        else if (c.R > 200 && c.G > 200 && c.B > 200 && x < middle)
                        {
                            white++;
                        }
                    }
                }

                // Without these minimum counts, a label that drew nothing would pass the check
                // that no green lies left of the middle.
                Assert.True(green > 30, $"only {green} green text pixels");
                Assert.True(white > 30, $"only {white} white text pixels left of the middle");
                Assert.Equal(0, greenLeftOfMiddle);
            }
            finally
            {
                // The image holds native memory that the garbage collector does not free, so it is
                // released even when a pixel check throws.
                RL.UnloadImage(image);
            }
        }
        finally
        {
            // The folder may be missing if the host failed before creating it, and deleting it
            // then would throw and hide the first error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>The screenshot pixel of the UI pixel whose lower-left corner is (x, y), y up.</summary>
    private static RColor Read(Raylib_cs.Image image, int x, int y) => RL.GetImageColor(image, x, Height - 1 - y);

    /// <summary>
    /// Compares red, green and blue separately, each within the tolerance, and ignores alpha. The y
    /// given here counts from the bottom: y = 80 reads picture row 480 - 1 - 80 = 399.
    /// </summary>
    private static void AssertPixel(Raylib_cs.Image image, int x, int y, Color expected, int tolerance, string where)
    {
        RColor actual = Read(image, x, y);
        bool close = Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(close, $"{where} at ({x}, {y}) is {actual.R},{actual.G},{actual.B}, expected {expected}");
    }
}
