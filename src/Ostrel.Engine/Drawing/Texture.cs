using StbImageSharp;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// An image the engine keeps: RGBA pixels, 4 bytes each, rows from the top. The window host uploads it
/// and uploads again whenever <see cref="Version"/> moves, which every change of pixels or filter does.
/// </summary>
public class Texture
{
    /// <summary>The largest image a decode accepts: 8192 x 8192 pixels.</summary>
    public const long MaxDecodedPixels = 8192L * 8192L;

    private byte[] _pixels;
    private TextureFilter _filter = TextureFilter.Bilinear;

    public Texture(int width, int height, byte[]? rgba = null, string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        int size = checked(width * height * 4);
        if (rgba is not null && rgba.Length != size)
        {
            throw new ArgumentException($"A {width} x {height} texture needs {size} bytes of RGBA pixels, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[size];
        Name = name ?? string.Empty;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels, RGBA, rows from the top. After writing into this array call <see cref="MarkChanged"/>.</summary>
    public byte[] Pixels => _pixels;

    public TextureFilter Filter
    {
        get => _filter;
        set
        {
            if (_filter != value)
            {
                _filter = value;
                MarkChanged();
            }
        }
    }

    /// <summary>Moves on every change; a host that drew an older version uploads again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Pixels decoded from a PNG (or any format the image decoder reads).</summary>
    public static Texture Decode(ReadOnlySpan<byte> encoded, string? name = null) =>
        TryDecode(encoded, out Texture? texture, name)
            ? texture
            : throw new InvalidDataException($"The image '{name ?? "(unnamed)"}' could not be decoded.");

    /// <summary>False, and no texture, when the bytes are not an image the decoder reads.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> encoded, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Texture? texture, string? name = null)
    {
        texture = null;
        if (encoded.IsEmpty)
        {
            return false;
        }

        try
        {
            byte[] bytes = encoded.ToArray();

            // The header is read first, so a file that claims an enormous image is refused before any pixel is made.
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header || header.Width <= 0 || header.Height <= 0 || (long)header.Width * header.Height > MaxDecodedPixels)
            {
                return false;
            }

            ImageResult image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data is null)
            {
                return false;
            }

            texture = new Texture(image.Width, image.Height, image.Data, name);
            return true;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The decoder reports a damaged file with plain exceptions of several kinds; each is a failed load.
            return false;
        }
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Color color, string? name = null)
    {
        var texture = new Texture(width, height, null, name);
        for (int i = 0; i < texture._pixels.Length; i += 4)
        {
            texture._pixels[i] = color.R;
            texture._pixels[i + 1] = color.G;
            texture._pixels[i + 2] = color.B;
            texture._pixels[i + 3] = color.A;
        }

        return texture;
    }

    /// <summary>The pixel at column x and row y counted from the top.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return new Color(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Offset(x, y);
        _pixels[i] = color.R;
        _pixels[i + 1] = color.G;
        _pixels[i + 2] = color.B;
        _pixels[i + 3] = color.A;
        MarkChanged();
    }

    /// <summary>Replaces every pixel (RGBA, rows from the top).</summary>
    public void SetPixels(byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != _pixels.Length)
        {
            throw new ArgumentException($"The texture needs {_pixels.Length} bytes of RGBA pixels, not {rgba.Length}.", nameof(rgba));
        }

        _pixels = rgba;
        MarkChanged();
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width} x {Height})";

    private int Offset(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return ((y * Width) + x) * 4;
    }
}
