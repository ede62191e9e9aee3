using System.Numerics;
using Ostrel.Engine.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws a vignette as one mesh: a grid over the screen whose corners carry the blend's strength at full intensity
/// in their colour's alpha, holding only the cells where the blend shows. It is built once per smoothness and kept
/// on the GPU; the colour and intensity go in as the material's colour, so a frame costs one draw call. The
/// fragments take the interpolated colour alone, with no texture to sample, which is what a software renderer
/// spends its time on in a full-screen blend; the default program draws the same picture if that one cannot load.
/// </summary>
internal sealed unsafe class RaylibVignette : IDisposable
{
    // The screen is cut into this many cells each way; the smooth ramp between their corners is close to linear.
    private const int Cells = 64;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private float _smoothness = float.NaN;
    private RMesh _mesh;
    private bool _meshLoaded;
    private bool _empty;
    private RMaterial _material;
    private bool _materialLoaded;
    private RShader _defaultShader;

    public void Draw(VignetteEffect vignette, int width, int height)
    {
        Drawing.Color color = vignette.EffectiveColor;
        float scale = color.A / 255f * vignette.Intensity;
        if (scale <= 0f)
        {
            return;
        }

        if (vignette.Smoothness != _smoothness)
        {
            Rebuild(vignette.Smoothness);
        }

        if (_empty)
        {
            return;
        }

        EnsureMaterial();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(color.R, color.G, color.B, (byte)Math.Clamp((int)MathF.Round(scale * 255f), 0, 255));
        // What was batched before (the stretched view) lies under the vignette.
        Rlgl.DrawRenderBatchActive();
        RL.DrawMesh(_mesh, _material, Matrix4x4.CreateScale(width, height, 1f));
    }

    public void Dispose()
    {
        ReleaseMesh();
        if (_materialLoaded)
        {
            if (_material.Shader.Id != _defaultShader.Id)
            {
                RL.UnloadShader(_material.Shader);
            }

            // The default material's texture is the library's own; only the map array is ours to free.
            RL.MemFree(_material.Maps);
            _materialLoaded = false;
        }
    }

    // Without the colour-only program the default one draws the same picture, sampling its white texture.
    private void EnsureMaterial()
    {
        if (_materialLoaded)
        {
            return;
        }

        _material = RL.LoadMaterialDefault();
        _defaultShader = _material.Shader;
        RShader shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault())
        {
            _material.Shader = shader;
        }

        _materialLoaded = true;
    }

    private void ReleaseMesh()
    {
        if (_meshLoaded)
        {
            RL.UnloadMesh(_mesh);
            _meshLoaded = false;
        }
    }

    // The grid in unit screen space (scaled to the screen when drawn), top row first, with the cells that show.
    private void Rebuild(float smoothness)
    {
        ReleaseMesh();
        _smoothness = smoothness;
        var shape = new VignetteEffect { Smoothness = smoothness, Intensity = 1f };
        const int corners = (Cells + 1) * (Cells + 1);
        var alpha = new byte[corners];
        for (int row = 0; row <= Cells; row++)
        {
            for (int column = 0; column <= Cells; column++)
            {
                // 0 at the centre, 1 at a corner.
                float dx = (2f * column / Cells) - 1f;
                float dy = (2f * row / Cells) - 1f;
                float distance = MathF.Sqrt((dx * dx) + (dy * dy)) / MathF.Sqrt(2f);
                alpha[(row * (Cells + 1)) + column] = (byte)Math.Clamp((int)MathF.Round(shape.StrengthAt(distance) * 255f), 0, 255);
            }
        }

        // The strength grows with the distance from the centre, so a cell whose corners are all clear is clear inside.
        var shown = new List<int>();
        for (int row = 0; row < Cells; row++)
        {
            for (int column = 0; column < Cells; column++)
            {
                int topLeft = (row * (Cells + 1)) + column;
                int bottomLeft = topLeft + Cells + 1;
                if ((alpha[topLeft] | alpha[topLeft + 1] | alpha[bottomLeft] | alpha[bottomLeft + 1]) != 0)
                {
                    shown.Add(topLeft);
                }
            }
        }

        _empty = shown.Count == 0;
        if (_empty)
        {
            return;
        }

        var mesh = new RMesh(corners, shown.Count * 2);
        mesh.AllocVertices();
        // Zero texture coordinates, for the default program's white texture.
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<float> positions = mesh.VerticesAs<float>();
        Span<byte> colors = mesh.ColorsAs<byte>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < corners; i++)
        {
            positions[i * 3] = (float)(i % (Cells + 1)) / Cells;
            positions[(i * 3) + 1] = (float)(i / (Cells + 1)) / Cells;
            positions[(i * 3) + 2] = 0f;
            colors[i * 4] = colors[(i * 4) + 1] = colors[(i * 4) + 2] = 255;
            colors[(i * 4) + 3] = alpha[i];
        }

        // Each cell as two triangles wound as the screen's quads are; neighbours share their edges exactly, so no
        // pixel is blended twice.
        for (int i = 0; i < shown.Count; i++)
        {
            int topLeft = shown[i];
            int bottomLeft = topLeft + Cells + 1;
            Span<ushort> cell = indices.Slice(i * 6, 6);
            cell[0] = (ushort)topLeft;
            cell[1] = (ushort)bottomLeft;
            cell[2] = (ushort)(bottomLeft + 1);
            cell[3] = (ushort)topLeft;
            cell[4] = (ushort)(bottomLeft + 1);
            cell[5] = (ushort)(topLeft + 1);
        }

        RL.UploadMesh(ref mesh, false);
        _mesh = mesh;
        _meshLoaded = true;
    }
}
