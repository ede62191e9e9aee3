using System.Numerics;
using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws a vignette as one stretched quad: a small texture holds the blend's shape for the effect's
/// smoothness (made again only when it changes), the tint carries its colour and intensity.
/// </summary>
internal sealed class RaylibVignette : IDisposable
{
    private const int Size = 128;
    private Texture2D _texture;
    private bool _loaded;
    private float _smoothness = float.NaN;

    public unsafe void Draw(VignetteEffect vignette, int width, int height)
    {
        if (!_loaded || vignette.Smoothness != _smoothness)
        {
            Rebuild(vignette);
        }

        Drawing.Color color = vignette.EffectiveColor;
        var tint = new Raylib_cs.Color(color.R, color.G, color.B, (byte)Math.Clamp((int)MathF.Round(color.A * vignette.Intensity), 0, 255));
        RL.DrawTexturePro(_texture, new Rectangle(0, 0, Size, Size), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadTexture(_texture);
            _loaded = false;
        }
    }

    private unsafe void Rebuild(VignetteEffect vignette)
    {
        Dispose();
        _smoothness = vignette.Smoothness;
        var shape = new VignetteEffect { Smoothness = vignette.Smoothness, Intensity = 1f };
        var pixels = new byte[Size * Size * 4];
        float half = (Size - 1) / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // 0 at the centre, 1 at a corner.
                float dx = (x - half) / half;
                float dy = (y - half) / half;
                float distance = MathF.Sqrt((dx * dx) + (dy * dy)) / MathF.Sqrt(2f);
                int i = ((y * Size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(shape.StrengthAt(distance) * 255f), 0, 255);
            }
        }

        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
        _loaded = true;
    }
}
