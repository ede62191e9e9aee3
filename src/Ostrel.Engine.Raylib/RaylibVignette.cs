using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws a vignette as a grid of quads over the screen whose corners carry the blend's strength in their colour's
/// alpha: the shape for the effect's smoothness is worked out once per change, the colour and intensity go into the
/// vertices, and only the cells where the blend shows are drawn. The fragments take the interpolated colour
/// alone, with no texture to sample, which is what a software renderer spends its time on in a full-screen blend.
/// </summary>
internal sealed class RaylibVignette : IDisposable
{
    // The screen is cut into this many cells each way; the smooth ramp between their corners is close to linear.
    private const int Cells = 32;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // The strength at unit intensity at each grid corner, row by row.
    private readonly float[] _strength = new float[(Cells + 1) * (Cells + 1)];
    private readonly byte[] _alpha = new byte[(Cells + 1) * (Cells + 1)];
    private float _smoothness = float.NaN;
    private RShader _shader;
    private bool _shaderLoaded;
    private bool _shaderTried;

    public void Draw(VignetteEffect vignette, int width, int height)
    {
        if (vignette.Smoothness != _smoothness)
        {
            Rebuild(vignette.Smoothness);
        }

        Drawing.Color color = vignette.EffectiveColor;
        float scale = color.A * vignette.Intensity;
        if (scale <= 0f)
        {
            return;
        }

        for (int i = 0; i < _alpha.Length; i++)
        {
            _alpha[i] = (byte)Math.Clamp((int)MathF.Round(_strength[i] * scale), 0, 255);
        }

        bool shaded = EnsureShader();
        if (shaded)
        {
            RL.BeginShaderMode(_shader);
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
        if (shaded)
        {
            RL.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_shaderLoaded)
        {
            RL.UnloadShader(_shader);
            _shaderLoaded = false;
        }

        _shaderTried = false;
    }

    private static void Corner(Drawing.Color color, byte alpha, float x, float y)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Rlgl.Vertex2f(x, y);
    }

    // Without the colour-only program the default one draws the same picture, sampling its white texture.
    private bool EnsureShader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
            _shaderLoaded = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        }

        return _shaderLoaded;
    }

    private void Rebuild(float smoothness)
    {
        _smoothness = smoothness;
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
