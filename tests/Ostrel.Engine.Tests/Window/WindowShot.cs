using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// The frame of a 3D window test: a 640 × 480 window over a fresh data folder, the scene built, two frames drawn
/// with a screenshot of the second, checks on the open host, then checks on the picture.
/// </summary>
internal static class WindowShot
{
    public const int Width = 640;
    public const int Height = 480;

    public static void Take(string title, Action<RaylibHost> build, Action<Raylib_cs.Image> checkPicture, Action<RaylibHost>? checkHost = null)
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
            "No display: window tests need an X server (the CI runs them under xvfb-run).");
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        string shotPath = Path.Combine(folder, "frame.png");
        try
        {
            using (var host = new RaylibHost(new RaylibHostOptions
                   {
                       ScreenWidth = Width, ScreenHeight = Height, Title = title, Resizable = false, PersistentDataPath = folder,
                   }))
            {
                build(host);
                host.RunFrame();
                Task shot = host.SaveScreenshot(shotPath);
                host.RunFrame();
                Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
                checkHost?.Invoke(host);
            }

            Raylib_cs.Image image = RL.LoadImage(shotPath);
            try
            {
                Assert.Equal(Width, image.Width);
                checkPicture(image);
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

    /// <summary>The engine's projection of a point in y-up pixels of the window, for a camera at the eye looking at the origin.</summary>
    public static Vector2 Project(Vector3 world, Vector3 eye, float fieldOfView)
    {
        Matrix4x4 view = GraphicsMath.Scale(new Vector3(1, 1, -1)) * GraphicsMath.Inverse(GraphicsMath.LookAt(eye, Vector3.Zero, Vector3.UnitY));
        Vector3 ndc = MatrixForms.MultiplyPoint(GraphicsMath.Perspective(fieldOfView, (float)Width / Height, 0.1f, 1000f) * view, world);
        return new Vector2((ndc.X + 1) * Width * 0.5f, (ndc.Y + 1) * Height * 0.5f);
    }

    /// <summary>The screenshot's pixel at a y-up point (its rows run top down).</summary>
    public static Color PixelAt(Raylib_cs.Image image, Vector2 yUp)
    {
        RColor c = RL.GetImageColor(image, (int)MathF.Round(yUp.X), (int)MathF.Round(image.Height - yUp.Y));
        return new Color(c.R, c.G, c.B);
    }

    public static void AssertPixel(Raylib_cs.Image image, Vector2 yUp, Color expected, string where)
    {
        Color actual = PixelAt(image, yUp);
        Assert.True(Near(actual, expected), $"{where} at {yUp} (y up) is {actual.R},{actual.G},{actual.B}, expected {expected}");
    }

    public static bool Near(Color actual, Color expected) =>
        Math.Abs(actual.R - expected.R) <= 12 && Math.Abs(actual.G - expected.G) <= 12 && Math.Abs(actual.B - expected.B) <= 12;
}
