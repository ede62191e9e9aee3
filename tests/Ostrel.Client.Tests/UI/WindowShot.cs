using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Client.Tests.UI;

/// <summary>
/// Runs a window test: opens a window over a fresh data folder, lets the test set up and drive it, saves a screenshot
/// one frame later, closes the window and hands the picture to the test's checks. The folder goes at the end.
/// </summary>
internal static class WindowShot
{
    public static void Take(string title, int width, int height, Action<RaylibHost> drive, Action<Raylib_cs.Image> check)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "shot.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = width, ScreenHeight = height, Title = title, Resizable = false, PersistentDataPath = folder,
                   }))
            {
                drive(host);
                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                check(image);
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

    /// <summary>Checks a pixel of the picture (x from the left, y from the top) against a colour, each channel within the tolerance.</summary>
    public static void AssertPixel(Raylib_cs.Image image, int x, int y, Color expected, string where, int tolerance = 6)
    {
        Raylib_cs.Color c = RL.GetImageColor(image, x, y);
        bool near = Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
        Assert.True(near, $"{where} at ({x}, {y}) is {c.R},{c.G},{c.B}, expected {expected}");
    }
}
