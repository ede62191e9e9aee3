using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws a vignette as a stretched texture: a small texture holds the blend's shape for the effect's
/// smoothness (made again only when it changes), the tint carries its colour and intensity, and only the
/// parts of the screen where the blend shows are drawn.
/// </summary>
internal sealed class RaylibVignette : IDisposable
{
    private const int Size = 128;

    // The screen is cut into this many cells each way; cells where every texel they can sample is clear are skipped.
    private const int Cells = 32;
    private readonly List<(int Column, int Row)> _cells = new();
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
        byte alpha = (byte)Math.Clamp((int)MathF.Round(color.A * vignette.Intensity), 0, 255);
        if (alpha == 0 || _cells.Count == 0)
        {
            return;
        }

        // Only the cells of the screen where the blend is not nothing: with the usual smoothness that is the
        // corners' outer parts, a small share of the fill. The cells share their edges exactly, so no pixel is
        // blended twice, and each samples the texture as the one stretched quad would.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach ((int column, int row) in _cells)
        {
            float u0 = (float)column / Cells;
            float u1 = (float)(column + 1) / Cells;
            float v0 = (float)row / Cells;
            float v1 = (float)(row + 1) / Cells;
            float x0 = u0 * width;
            float x1 = u1 * width;
            float y0 = v0 * height;
            float y1 = v1 * height;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(x0, y0);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(x0, y1);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(x1, y1);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(x1, y0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadTexture(_texture);
            _loaded = false;
        }
    }

    // A cell samples the texels under it and, filtered, one more on each side.
    private void FindCells(byte[] pixels)
    {
        _cells.Clear();
        const int span = Size / Cells;
        for (int row = 0; row < Cells; row++)
        {
            for (int column = 0; column < Cells; column++)
            {
                if (AnyAlpha(pixels, (column * span) - 1, (row * span) - 1, ((column + 1) * span) + 1, ((row + 1) * span) + 1))
                {
                    _cells.Add((column, row));
                }
            }
        }
    }

    private static bool AnyAlpha(byte[] pixels, int x0, int y0, int x1, int y1)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Size, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Size, x1); x++)
            {
                if (pixels[(((y * Size) + x) * 4) + 3] != 0)
                {
                    return true;
                }
            }
        }

        return false;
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
        FindCells(pixels);

        RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
        _loaded = true;
    }
}
