/*
 * Holds the pixels in one flat byte array without padding between rows; the constructor fixes its
 * length at width × height × 4, which pixel lookup, filling and JPEG encoding rely on.
 */
using StbImageWriteSharp;

namespace Ostrel.Engine.Drawing;

/// <summary>A picture in memory: RGBA pixels, 4 bytes each, rows from the top.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Checked, so a size past int.MaxValue throws instead of wrapping round: 30000 x 30000
        // would need 3,600,000,000 bytes.
        int size = checked(width * height * 4);
        if (rgba is not null && rgba.Length != size)
        {
            throw new ArgumentException($"A {width} x {height} image needs {size} bytes of RGBA pixels, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        // A given array is kept, not copied, so later writes to it show in the image.
        Rgba = rgba ?? new byte[size];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>An image of one colour.</summary>
    public static PixelImage Filled(int width, int height, Color color)
    {
        var image = new PixelImage(width, height);
        // Red is the lowest byte: R 1, G 2, B 3, A 4 packs to 0x04030201, which little-endian
        // memory holds as 1, 2, 3, 4. Elsewhere the bytes are reversed first to give the same
        // order.
        uint packed = (uint)(color.R | (color.G << 8) | (color.B << 16) | (color.A << 24));
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(image.Rgba.AsSpan()).Fill(BitConverter.IsLittleEndian ? packed : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(packed));
        return image;
    }

    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        // Without this, an x equal to Width would read the first pixel of the next row.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        int i = ((y * Width) + x) * 4;
        return new Color(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>The picture as a JPEG file at a quality from 1 to 100. Safe on any thread while nobody writes the pixels.</summary>
    public byte[] EncodeJpeg(int quality)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(Rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, stream, quality);
        return stream.ToArray();
    }

    /// <summary><see cref="EncodeJpeg"/> on the thread pool.</summary>
    public Task<byte[]> EncodeJpegAsync(int quality, CancellationToken cancellation = default)
    {
        // Checked here too, so a bad quality throws at the call and not later through the task.
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        // The token can only stop the task before it starts; encoding under way runs to its end.
        return Task.Run(() => EncodeJpeg(quality), cancellation);
    }
}
