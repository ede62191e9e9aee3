using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws a vignette over what is drawn so far: its strength is worked out per pixel from the position on the
/// screen, and only the bands of the screen where it is not zero are covered, at most two quads per band.
/// A software renderer spends its time here on the pixels it blends and on the vertices it sets up, so both are
/// kept to the least that shows the blend. Where the shader cannot be loaded, the blend is drawn as a grid of
/// quads whose corners carry it in their colour.
/// </summary>
internal sealed class RaylibVignette : IDisposable
{
    // Horizontal bands of the screen; each covers, left and right, only where some of its pixels are blended.
    private const int Bands = 32;

    // The grid of the fallback, cells each way.
    private const int Cells = 32;

    private const int Zero = 0;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int FunctionAdd = 0x8006;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 offset;
        void main()
        {
            offset = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The offset runs from -1 to 1 across the screen each way; the strength follows the effect's own curve.
    private const string Fragment = """
        #version 330
        in vec2 offset;
        uniform vec4 tint;
        uniform vec2 ramp;
        out vec4 finalColor;
        void main()
        {
            float t = clamp((length(offset) * 0.70710678 - ramp.x) * ramp.y, 0.0, 1.0);
            finalColor = vec4(tint.rgb, tint.a * t * t * (3.0 - 2.0 * t));
        }
        """;

    private readonly float[] _strength = new float[(Cells + 1) * (Cells + 1)];
    private readonly byte[] _alpha = new byte[(Cells + 1) * (Cells + 1)];
    private float _gridSmoothness = float.NaN;
    private readonly RaylibProgram _program = new(Vertex, Fragment);
    private int _tintLocation = -1;
    private int _rampLocation = -1;

    public void Draw(VignetteEffect vignette, int width, int height)
    {
        Drawing.Color color = vignette.EffectiveColor;
        if (color.A == 0 || vignette.Intensity <= 0f)
        {
            return;
        }

        // The colour is blended toward the vignette's; the frame's alpha stays as it was (an effect over the
        // picture does not make it translucent, and captures read that alpha).
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, FunctionAdd, FunctionAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        if (_program.TryGet(out RShader shader))
        {
            DrawShaded(shader, vignette, color, width, height);
        }
        else
        {
            DrawGrid(vignette, color, width, height);
        }

        RL.EndBlendMode();
    }

    public void Dispose()
    {
        _program.Dispose();
        _tintLocation = _rampLocation = -1;
    }

    private void DrawShaded(RShader shader, VignetteEffect vignette, Drawing.Color color, int width, int height)
    {
        if (_tintLocation < 0)
        {
            _tintLocation = RL.GetShaderLocation(shader, "tint");
            _rampLocation = RL.GetShaderLocation(shader, "ramp");
        }

        // Zero strength inside the distance where the ramp starts: |offset| <= start × √2.
        float start = 1f - vignette.Smoothness;
        float inner = 2f * start * start;
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, _tintLocation,
            new System.Numerics.Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f * vignette.Intensity),
            ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, _rampLocation, new System.Numerics.Vector2(start, 1f / Math.Max(1e-4f, 1f - start)),
            ShaderUniformDataType.Vec2);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int band = 0; band < Bands; band++)
        {
            float v0 = (2f * band / Bands) - 1f;
            float v1 = (2f * (band + 1) / Bands) - 1f;
            // The band's row farthest from the centre line is blended widest: from each side in to this offset.
            float farthest = band < Bands / 2 ? v0 : v1;
            float edge = inner - (farthest * farthest);
            float u = edge > 0f ? MathF.Sqrt(edge) : 0f;
            if (u >= 1f)
            {
                continue;
            }

            float y0 = (float)band / Bands * height;
            float y1 = (float)(band + 1) / Bands * height;
            if (u == 0f)
            {
                Quad(-1f, 1f, v0, v1, width, y0, y1);
            }
            else
            {
                Quad(-1f, -u, v0, v1, width, y0, y1);
                Quad(u, 1f, v0, v1, width, y0, y1);
            }
        }

        Rlgl.End();
        RL.EndShaderMode();
    }

    // One quad from offset u0 to u1 across the band, its corners carrying their offsets.
    private static void Quad(float u0, float u1, float v0, float v1, int width, float y0, float y1)
    {
        float x0 = (u0 + 1f) * 0.5f * width;
        float x1 = (u1 + 1f) * 0.5f * width;
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
    }

    // The same blend without our shader: the default one draws the corners' colours, sampling its white texture.
    private void DrawGrid(VignetteEffect vignette, Drawing.Color color, int width, int height)
    {
        if (vignette.Smoothness != _gridSmoothness)
        {
            RebuildGrid(vignette.Smoothness);
        }

        float scale = color.A * vignette.Intensity;
        for (int i = 0; i < _alpha.Length; i++)
        {
            _alpha[i] = (byte)Math.Clamp((int)MathF.Round(_strength[i] * scale), 0, 255);
        }

        // Quads share their edges exactly, so no pixel is blended twice.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int row = 0; row < Cells; row++)
        {
            float y0 = (float)row / Cells * height;
            float y1 = (float)(row + 1) / Cells * height;
            for (int column = 0; column < Cells; column++)
            {
                int topLeft = (row * (Cells + 1)) + column;
                int bottomLeft = topLeft + Cells + 1;
                byte a00 = _alpha[topLeft];
                byte a10 = _alpha[topLeft + 1];
                byte a01 = _alpha[bottomLeft];
                byte a11 = _alpha[bottomLeft + 1];
                if ((a00 | a10 | a01 | a11) == 0)
                {
                    continue;
                }

                float x0 = (float)column / Cells * width;
                float x1 = (float)(column + 1) / Cells * width;
                Corner(color, a00, x0, y0);
                Corner(color, a01, x0, y1);
                Corner(color, a11, x1, y1);
                Corner(color, a10, x1, y0);
            }
        }

        Rlgl.End();
    }

    private static void Corner(Drawing.Color color, byte alpha, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Rlgl.Vertex2f(x, y);
    }

    private void RebuildGrid(float smoothness)
    {
        _gridSmoothness = smoothness;
        var shape = new VignetteEffect { Smoothness = smoothness, Intensity = 1f };
        for (int row = 0; row <= Cells; row++)
        {
            for (int column = 0; column <= Cells; column++)
            {
                // 0 at the centre, 1 at a corner.
                float dx = (2f * column / Cells) - 1f;
                float dy = (2f * row / Cells) - 1f;
                float distance = MathF.Sqrt((dx * dx) + (dy * dy)) / MathF.Sqrt(2f);
                _strength[(row * (Cells + 1)) + column] = shape.StrengthAt(distance);
            }
        }
    }
}
