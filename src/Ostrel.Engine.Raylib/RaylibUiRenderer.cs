using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RenderTexture = Ostrel.Engine.Drawing.RenderTexture;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws the engine's UI draw list: quads through the GPU with their textures (through the shared resources, uploaded again when
/// a texture changes; render textures as their hosts drew them), scissor changes, and glyphs at the places the engine laid them out, rasterised from
/// the same TTF file (the synthetic font as solid boxes). UI points are y up; the window is y down.
/// </summary>
internal sealed unsafe class RaylibUiRenderer : IDisposable
{
    private readonly FontCache _fonts;
    private readonly RaylibResources _resources;

    public RaylibUiRenderer(FontCache fonts, RaylibResources resources)
    {
        _fonts = fonts;
        _resources = resources;
    }

    public void Draw(UiDrawList list, int screenHeight)
    {
        bool scissor = false;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly UiDrawCommand command = ref list[i];
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(command, screenHeight);
                    break;
                case UiDrawKind.Glyph:
                    DrawGlyph(command, screenHeight);
                    break;
                case UiDrawKind.Scissor:
                    if (scissor)
                    {
                        RL.EndScissorMode();
                    }

                    PixelRect r = command.Scissor;
                    int x0 = (int)MathF.Round(r.X);
                    int x1 = (int)MathF.Round(r.XMax);
                    int top = (int)MathF.Round(screenHeight - r.YMax);
                    int bottom = (int)MathF.Round(screenHeight - r.Y);
                    RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
                    scissor = true;
                    break;
                case UiDrawKind.NoScissor:
                    if (scissor)
                    {
                        RL.EndScissorMode();
                        scissor = false;
                    }

                    break;
            }
        }

        if (scissor)
        {
            RL.EndScissorMode();
        }
    }

    public void Dispose()
    {
        // The textures belong to the shared resources.
    }

    private void DrawQuad(in UiDrawCommand c, int height)
    {
        uint id = c.Texture is null ? Rlgl.GetTextureIdDefault() : _resources.Texture(c.Texture).Id;
        // Render targets keep their bottom row first, other textures their top row.
        bool bottomUp = c.Texture is RenderTexture;
        RColor color = ToRaylib(c.Color);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(c.P1, c.Uv1, height, bottomUp);
        Vertex(c.P0, c.Uv0, height, bottomUp);
        Vertex(c.P3, c.Uv3, height, bottomUp);
        Vertex(c.P2, c.Uv2, height, bottomUp);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 point, Vector2 uv, int height, bool bottomUp)
    {
        Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
        Rlgl.Vertex2f(point.X, height - point.Y);
    }

    private void DrawGlyph(in UiDrawCommand c, int height)
    {
        FontAsset font = c.Font!;
        RColor color = ToRaylib(c.Color);
        float size = c.Size;
        if (font.IsSynthetic)
        {
            // The synthetic font has no outlines: each glyph is a box inside its half-em advance.
            RL.DrawRectangleRec(new Rectangle(c.P0.X + (0.1f * size), height - c.P0.Y - (0.7f * size), 0.3f * size, 0.7f * size), color);
            return;
        }

        Font raylibFont = _fonts.Get(font.FilePath, size);
        var topLeft = new Vector2(c.P0.X, height - c.P0.Y - font.AscentAt(size));
        RL.DrawTextCodepoint(raylibFont, c.CodePoint, topLeft, size, color);
    }

    private static RColor ToRaylib(ColorF color)
    {
        Drawing.Color c = color.ToColor();
        return new RColor(c.R, c.G, c.B, c.A);
    }
}
