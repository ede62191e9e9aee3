using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws a vignette over what is drawn so far: its strength is worked out per pixel from the position on the
/// screen, and only the part of the screen where the blend can change a pixel is covered: outside the circle
/// where the strength reaches half a step of 8 bits, by a fan of a few triangles from each corner. A software
/// renderer spends its time here on every pixel it shades, so both the pixels and the work per pixel are kept to
/// the least that shows the blend. The fans are kept in a vertex buffer of their own, made again only when their
/// shape changes, and drawn in one call past the window library's batch: the batch's uploads, the corners handed
/// over one call each and the uniforms set every frame were about a third of the vignette's main-thread time.
/// Where the shader cannot be loaded, the blend is drawn as a grid of quads whose corners carry it in their colour.
/// </summary>
internal sealed unsafe class RaylibVignette : IDisposable
{
    // The grid of the fallback, cells each way.
    private const int Cells = 32;

    // A pixel changes only from this strength up: below half a step of 8 bits the blend rounds back to it.
    private const float VisibleStrength = 0.4f / 255f;

    // The most a chord of a fan may fall inside its circle, in pixels. The sliver between is shaded for nothing, but
    // so is every edge between two triangles of a fan: a software renderer shades the blocks of pixels an edge
    // crosses once for each side (along an edge from the corner, about five pixels' cost for each pixel of its
    // length), so a few pixels of sliver are cheaper than one more triangle: at 1280 × 720 two triangles a corner
    // in place of four take about 5% less of the renderer's time.
    private const float ChordDepth = 8f;

    private const int MostSegments = 32;
    private const int Zero = 0;
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int FunctionAdd = 0x8006;
    private const int FloatType = 0x1406;

    // Four quarters of at most MostSegments + 2 triangles, two coordinates a corner.
    private const int MostFloats = 4 * (MostSegments + 2) * 3 * 2;

    // The fans come in the offsets from the centre, -1 to 1 across the frame each way: they are the clip-space
    // positions as they are (the blend is the same mirrored, whichever way up the target is stored).
    private const string Vertex = """
        #version 330
        in vec2 vertexPosition;
        out vec2 offset;
        void main()
        {
            offset = vertexPosition;
            gl_Position = vec4(vertexPosition, 0.0, 1.0);
        }
        """;

    // The offset runs from -1 to 1 across the screen each way; the strength follows the effect's own curve, its
    // ramp folded into one multiply and add. The colour leaves premultiplied.
    private const string Fragment = """
        #version 330
        in vec2 offset;
        uniform vec4 tint;
        uniform vec2 ramp;
        out vec4 finalColor;
        void main()
        {
            float t = clamp(length(offset) * ramp.x - ramp.y, 0.0, 1.0);
            float a = tint.a * t * t * (3.0 - 2.0 * t);
            finalColor = vec4(tint.rgb * a, a);
        }
        """;

    private readonly float[] _strength = new float[(Cells + 1) * (Cells + 1)];
    private readonly byte[] _alpha = new byte[(Cells + 1) * (Cells + 1)];
    private readonly float[] _chainU = new float[MostSegments + 3];
    private readonly float[] _chainV = new float[MostSegments + 3];
    private readonly float[] _fans = new float[MostFloats];
    private float _gridSmoothness = float.NaN;
    private readonly RaylibProgram _program = new(Vertex, Fragment);
    private int _tintLocation = -1;
    private int _rampLocation = -1;

    // The fans' buffer and what they were made for; the uniforms the program holds (they stay between frames).
    private uint _array;
    private uint _buffer;
    private int _vertexCount;
    private (float Radius, int Width, int Height) _fansMadeFor = (float.NaN, 0, 0);
    private System.Numerics.Vector4 _tint = new(float.NaN);
    private System.Numerics.Vector2 _ramp = new(float.NaN);

    public void Draw(VignetteEffect vignette, int width, int height)
    {
        Drawing.Color color = vignette.EffectiveColor;
        if (color.A == 0 || vignette.Intensity <= 0f)
        {
            return;
        }

        if (_program.TryGet(out RShader shader))
        {
            DrawShaded(shader, vignette, color, width, height);
        }
        else
        {
            // The colour is blended toward the vignette's; the frame's alpha stays as it was (an effect over the
            // picture does not make it translucent, and captures read that alpha).
            Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, Zero, One, FunctionAdd, FunctionAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            DrawGrid(vignette, color, width, height);
            RL.EndBlendMode();
        }
    }

    public void Dispose()
    {
        _program.Dispose();
        _tintLocation = _rampLocation = -1;
        _tint = new System.Numerics.Vector4(float.NaN);
        _ramp = new System.Numerics.Vector2(float.NaN);
        if (_array != 0)
        {
            Rlgl.UnloadVertexArray(_array);
            Rlgl.UnloadVertexBuffer(_buffer);
            _array = _buffer = 0;
            _fansMadeFor = (float.NaN, 0, 0);
        }
    }

    /// <summary>
    /// The radius, in offsets from the centre (1 at the middle of an edge, √2 at a corner), inside which the
    /// vignette changes no pixel: where its strength first reaches <see cref="VisibleStrength"/>.
    /// Infinity when it reaches it nowhere.
    /// </summary>
    internal static float VisibleRadius(float smoothness, float peak)
    {
        float wanted = VisibleStrength / peak;
        if (wanted >= 1f)
        {
            return float.PositiveInfinity;
        }

        // The inverse of the smooth step t²(3 − 2t).
        float t = 0.5f - MathF.Sin(MathF.Asin(1f - (2f * wanted)) / 3f);
        float start = 1f - smoothness;
        return MathF.Sqrt(2f) * (start + (t * (1f - start)));
    }

    private void DrawShaded(RShader shader, VignetteEffect vignette, Drawing.Color color, int width, int height)
    {
        float peak = color.A / 255f * vignette.Intensity;
        float radius = VisibleRadius(vignette.Smoothness, peak);
        if (radius * radius >= 2f)
        {
            return;
        }

        if (_tintLocation < 0)
        {
            _tintLocation = RL.GetShaderLocation(shader, "tint");
            _rampLocation = RL.GetShaderLocation(shader, "ramp");
        }

        if (_fansMadeFor != (radius, width, height))
        {
            MakeFans(shader, radius, width, height);
        }

        // Whatever the batch holds is drawn first, under the vignette.
        Rlgl.DrawRenderBatchActive();

        // Premultiplied colour over the frame's colour, its alpha kept (an effect over the picture does not make it
        // translucent, and captures read that alpha); a black vignette only scales what is there.
        bool black = (color.R | color.G | color.B) == 0;
        Rlgl.SetBlendFactorsSeparate(black ? Zero : One, OneMinusSourceAlpha, Zero, One, FunctionAdd, FunctionAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableShader(shader.Id);
        var tint = new System.Numerics.Vector4(color.R / 255f, color.G / 255f, color.B / 255f, peak);
        if (tint != _tint)
        {
            _tint = tint;
            Rlgl.SetUniform(_tintLocation, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }

        // The effect's curve: t = (|offset| / √2 − start) / (1 − start), clamped.
        float start = 1f - vignette.Smoothness;
        float scale = 1f / Math.Max(1e-4f, 1f - start);
        var ramp = new System.Numerics.Vector2(scale / MathF.Sqrt(2f), start * scale);
        if (ramp != _ramp)
        {
            _ramp = ramp;
            Rlgl.SetUniform(_rampLocation, &ramp, (int)ShaderUniformDataType.Vec2, 1);
        }

        Rlgl.EnableVertexArray(_array);
        Rlgl.DrawVertexArray(0, _vertexCount);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // Puts the fans for this radius and frame size in the vignette's own vertex buffer.
    private void MakeFans(RShader shader, float radius, int width, int height)
    {
        _fansMadeFor = (radius, width, height);
        int floats = WriteFans(radius, width, height);
        _vertexCount = floats / 2;
        fixed (float* data = _fans)
        {
            if (_array == 0)
            {
                _array = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(_array);
                _buffer = Rlgl.LoadVertexBuffer(data, MostFloats * sizeof(float), true);
                uint position = (uint)shader.Locs[(int)ShaderLocationIndex.VertexPosition];
                Rlgl.SetVertexAttribute(position, 2, FloatType, false, 2 * sizeof(float), 0);
                Rlgl.EnableVertexAttribute(position);
                Rlgl.DisableVertexArray();
            }

            Rlgl.UpdateVertexBuffer(_buffer, data, floats * sizeof(float), 0);
        }
    }

    // The screen outside the circle, in each quarter a fan from the corner over the circle's arc. Seen from its
    // corner, what lies outside the circle in a quarter is always in view (moving toward the corner moves away
    // from the centre), so the fan covers it; the arc's points lie on the circle, so its chords cut only inside.
    // Writes the triangles' corners into the fans' array, counter-clockwise (front-facing), and returns the floats.
    private int WriteFans(float radius, int width, int height)
    {
        // One chain for the quarter toward (+1, +1), mirrored into the others: from the right edge to the bottom.
        int points = 0;
        float from;
        float to;
        if (radius > 1f)
        {
            from = MathF.Acos(1f / radius);
            to = MathF.Asin(1f / radius);
        }
        else
        {
            from = 0f;
            to = MathF.PI / 2f;
            (_chainU[points], _chainV[points]) = (1f, 0f);
            points++;
        }

        float pixels = Math.Max(1f, radius * Math.Max(width, height) * 0.5f);
        float step = MathF.Sqrt(8f * ChordDepth / pixels);
        int segments = Math.Clamp((int)MathF.Ceiling((to - from) / step), 1, MostSegments);
        for (int i = 0; i <= segments; i++)
        {
            float angle = from + ((to - from) * i / segments);
            (_chainU[points], _chainV[points]) = (radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            points++;
        }

        if (radius <= 1f)
        {
            (_chainU[points], _chainV[points]) = (0f, 1f);
            points++;
        }

        int floats = 0;
        for (int quarter = 0; quarter < 4; quarter++)
        {
            float mirrorU = (quarter & 1) == 0 ? 1f : -1f;
            float mirrorV = (quarter & 2) == 0 ? 1f : -1f;
            for (int i = 0; i + 1 < points; i++)
            {
                floats = Triangle(floats, mirrorU, mirrorV, _chainU[i], _chainV[i], _chainU[i + 1], _chainV[i + 1]);
            }
        }

        return floats;
    }

    // The corner and two chain points, mirrored, counter-clockwise; nothing for a triangle of no area.
    private int Triangle(int at, float mirrorU, float mirrorV, float u1, float v1, float u2, float v2)
    {
        float turn = ((u1 - 1f) * (v2 - 1f)) - ((u2 - 1f) * (v1 - 1f));
        if (turn == 0f)
        {
            return at;
        }

        // Mirroring in one axis turns the winding round.
        if ((turn < 0f) ^ (mirrorU * mirrorV < 0f))
        {
            (u1, v1, u2, v2) = (u2, v2, u1, v1);
        }

        _fans[at++] = mirrorU;
        _fans[at++] = mirrorV;
        _fans[at++] = u1 * mirrorU;
        _fans[at++] = v1 * mirrorV;
        _fans[at++] = u2 * mirrorU;
        _fans[at++] = v2 * mirrorV;
        return at;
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
