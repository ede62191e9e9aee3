/*
 * Covers taking a picture of the screen and encoding it. The headless host fills the capture with
 * the camera's clear colour, so size and corner pixels are enough to check it. Captures must come
 * from the main thread with a scale of 1 to 4, whereas JPEG encoding may run on the thread pool.
 * Since JPEG is lossy, decoded pixels are compared with a tolerance.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using StbImageSharp;

namespace Ostrel.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_headless_capture_is_the_screen_in_the_clear_colour(int scale)
    {
        using var test = new TestHost();
        new SceneObject("camera").AddComponent(new Camera { ClearColor = new Color(10, 20, 30) });
        test.Host.Step();

        PixelImage image = test.Host.CaptureScreen(scale);

        // The headless screen is 1280 by 720, so scale 2 gives 2560 by 1440. Opposite corners are
        // read to show that the colour covers the enlarged area.
        Assert.Equal((1280 * scale, 720 * scale), (image.Width, image.Height));
        Assert.Equal(new Color(10, 20, 30), image.GetPixel(0, 0));
        Assert.Equal(new Color(10, 20, 30), image.GetPixel(image.Width - 1, image.Height - 1));
    }

    /// <summary>
    /// 0 and 5 are the nearest values outside the accepted range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_capture_scale_outside_one_to_four_is_refused(int scale)
    {
        using var test = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => test.Host.CaptureScreen(scale));
    }

    [Fact]
    public void A_capture_off_the_main_thread_is_refused()
    {
        using var test = new TestHost();
        // The exception is recorded inside the other thread and handed back as a value, so it can
        // be asserted here.
        Exception? failure = OtherThread.Run(() => Record.Exception(() => test.Host.CaptureScreen()));
        Assert.IsType<InvalidOperationException>(failure);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void Jpeg_quality_runs_from_one_to_a_hundred(int quality) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PixelImage.Filled(4, 4, Color.White).EncodeJpeg(quality));

    [Fact]
    public async Task A_jpeg_encoded_on_the_thread_pool_decodes_to_the_picture()
    {
        var image = PixelImage.Filled(64, 48, new Color(30, 60, 200));
        for (int y = 16; y < 32; y++)
        {
            for (int x = 24; x < 40; x++)
            {
                // Four bytes per pixel, row by row: (24, 16) starts at (16 * 64 + 24) * 4 = 4192.
                // Only the colour bytes are written; alpha keeps its filled value.
                int i = ((y * 64) + x) * 4;
                (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]) = ((byte)240, (byte)220, (byte)20);
            }
        }

        byte[] jpeg = await image.EncodeJpegAsync(75);

        ImageResult decoded = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((64, 48), (decoded.Width, decoded.Height));
        // Both points lie well inside their area, away from the patch's edges, where compression
        // blurs the colours.
        AssertNear(decoded, 32, 24, new Color(240, 220, 20));
        AssertNear(decoded, 4, 4, new Color(30, 60, 200));
    }

    /// <summary>
    /// Compares red, green and blue, each within the tolerance, and leaves alpha out. The data must
    /// have four bytes per pixel, as the decoder was asked to deliver.
    /// </summary>
    internal static void AssertNear(ImageResult decoded, int x, int y, Color expected, int tolerance = 8)
    {
        int i = ((y * decoded.Width) + x) * 4;
        var actual = new Color(decoded.Data[i], decoded.Data[i + 1], decoded.Data[i + 2]);
        Assert.True(Math.Abs(actual.R - expected.R) <= tolerance && Math.Abs(actual.G - expected.G) <= tolerance && Math.Abs(actual.B - expected.B) <= tolerance,
            $"({x}, {y}) is {actual}, expected {expected}");
    }
}
