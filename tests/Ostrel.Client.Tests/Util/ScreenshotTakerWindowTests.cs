/*
 * Takes a screenshot of a real window through RaylibHost and checks the saved JPEG's size and one
 * of its pixels. A bright custom cursor is laid over a plain camera background; it must show in a
 * direct capture but not in the screenshot. The file is examined after the window has closed, and
 * the finally block resets the static taker and deletes the folder.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using StbImageSharp;
using Util;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class ScreenshotTakerWindowTests
{
    private const int Width = 320;
    private const int Height = 200;

    [Fact]
    public void A_screenshot_of_the_window_is_a_jpeg_of_twice_its_width_and_height()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        // A new GUID for each run keeps files from an earlier or simultaneous run out of the
        // checks.
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        var services = new ServiceContext();
        ScreenshotTaker.ResetForTests();
        try
        {
            // Set by the console handler once the save is reported, which also ends the frame loop
            // below.
            string? written = null;
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = "Ostrel screenshot test", Resizable = false, PersistentDataPath = folder,
                   }))
            {
                host.Console.LineWritten += (text, _, type) =>
                {
                    if (type == ConsoleLineType.Message && text.StartsWith("Screenshot taken ", StringComparison.Ordinal))
                        written = text["Screenshot taken ".Length..];
                };
                new SceneObject("camera", host).AddComponent(new Camera { ClearColor = new Color(30, 120, 200) });
                var routines = new CoroutineService();
                routines.SetContext(CoroutineRunnerContext.Main, new SceneObject("main", host));
                ServiceLocator<ICoroutineService>.Bind(services, routines);
                // A custom cursor over the window: the routine hides it for the frame it captures.
                host.Cursor.SetCursor(PixelImage.Filled(40, 40, new Color(250, 240, 10)), System.Numerics.Vector2.Zero);
                host.RunFrame();
                // The 40 by 40 cursor has its hot spot at its top left corner, so from (100, 60)
                // it covers x 100 to 139 and y 60 to 99. The pixel (120, 80) lies in its middle.
                Raylib_cs.Raylib.SetMousePosition(100, 60);
                host.RunFrame();
                // Proves first that the cursor does appear in a capture; otherwise finding the
                // clear colour later would say nothing about hiding it.
                Assert.Equal(new Color(250, 240, 10), host.CaptureScreen().GetPixel(120, 80));

                ScreenshotTaker.TakeScreenshot();
                // The limit of 600 frames turns a save that never arrives into a failed assertion
                // and not an endless loop.
                for (int i = 0; i < 600 && written is null; i++)
                {
                    host.RunFrame();
                }

                Assert.NotNull(written);
                Assert.True(host.Cursor.Visible);
            }

            Assert.StartsWith(Path.Combine(folder, "Screenshots"), written);
            Assert.True(File.Exists(written));
            ImageResult picture = ImageResult.FromMemory(File.ReadAllBytes(written), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((Width * 2, Height * 2), (picture.Width, picture.Height));
            // Window point (120, 80) is (240, 160) in the doubled picture. With 640 pixels to a
            // row and 4 bytes to a pixel the offset is (160 * 640 + 240) * 4 = 410560.
            int at = (((2 * 80) * picture.Width) + (2 * 120)) * 4;
            var underCursor = new Color(picture.Data[at], picture.Data[at + 1], picture.Data[at + 2]);
            // JPEG is lossy, so each channel may be off by up to 8. The cursor's colour, 250, 240,
            // 10, is far outside that margin.
            Assert.True(Math.Abs(underCursor.R - 30) <= 8 && Math.Abs(underCursor.G - 120) <= 8 && Math.Abs(underCursor.B - 200) <= 8,
                $"the screenshot shows {underCursor} under the hidden cursor, not the clear colour");
        }
        finally
        {
            services.Unbind();
            ScreenshotTaker.ResetForTests();
            // The folder may be missing if the host failed before creating it, and Delete would
            // then throw and mask the first error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
