using System.Numerics;
using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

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

    public void Draw(VignetteEffect vignette, int width, int height)
    {
        if (!_loaded || vignette.Smoothness != _smoothness)
        {
            Rebuild(vignette);
        }

        Drawing.Color color = vignette.EffectiveColor;
        var tint = new Raylib_cs.Color(color.R, color.G, color.B, (byte)Math.Clamp((int)MathF.Round(color.A * vignette.Intensity), 0, 255));
        // The blend is nothing inside the circle of radius 1 - smoothness (corners at 1). When that circle
        // reaches past the screen's edges only the four corners need drawing, which saves most of the fill.
        float inner = 1f - vignette.Smoothness;
        float reach = (2f * inner * inner) - 1f;
        if (reach <= 0f)
        {
            DrawPart(0f, 0f, 1f, 1f, width, height, tint);
            return;
        }

        float edge = (1f - MathF.Sqrt(reach)) / 2f;
        DrawPart(0f, 0f, edge, edge, width, height, tint);
        DrawPart(1f - edge, 0f, 1f, edge, width, height, tint);
        DrawPart(0f, 1f - edge, edge, 1f, width, height, tint);
        DrawPart(1f - edge, 1f - edge, 1f, 1f, width, height, tint);
    }

    private void DrawPart(float u0, float v0, float u1, float v1, int width, int height, Raylib_cs.Color tint)
    {
        var source = new Rectangle(u0 * Size, v0 * Size, (u1 - u0) * Size, (v1 - v0) * Size);
        var target = new Rectangle(MathF.Floor(u0 * width), MathF.Floor(v0 * height), MathF.Ceiling((u1 - u0) * width) + 1, MathF.Ceiling((v1 - v0) * height) + 1);
        RL.DrawTexturePro(_texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadTexture(_texture);
            _loaded = false;
        }
    }

    private void Rebuild(VignetteEffect vignette)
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

        _texture = RaylibTextures.Upload(pixels, Size, Size);

        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
        _loaded = true;
    }
}
