using BenchmarkDotNet.Attributes;
using Ostrel.Engine.Drawing;

namespace Ostrel.Bench;

/// <summary>
/// The JPEG encoding (quality 75) of a scale-2 capture of a 1280 × 720 screen, 2560 × 1440, on one
/// thread-pool thread after a warm-up encode: under 150 ms.
/// </summary>
public class JpegEncodeBenchmark
{
    private PixelImage _capture = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A picture with edges and gradients, as a game frame has, rather than a flat colour.
        _capture = new PixelImage(2560, 1440);
        byte[] rgba = _capture.Rgba;
        for (int y = 0; y < 1440; y++)
        {
            for (int x = 0; x < 2560; x++)
            {
                int i = ((y * 2560) + x) * 4;
                rgba[i] = (byte)(x * 255 / 2559);
                rgba[i + 1] = (byte)(y * 255 / 1439);
                rgba[i + 2] = (byte)(((x / 64) + (y / 64)) % 2 == 0 ? 200 : 30);
                rgba[i + 3] = 255;
            }
        }

        _ = _capture.EncodeJpegAsync(75).GetAwaiter().GetResult();
    }

    [Benchmark]
    public byte[] EncodeOnTheThreadPool() => _capture.EncodeJpegAsync(75).GetAwaiter().GetResult();
}
