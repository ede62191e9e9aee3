using System.Numerics;
using Ostrel.Engine.Drawing;
using Qo.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineColor = Ostrel.Engine.Drawing.Color;
using EngineMesh = Ostrel.Engine.Drawing.Mesh;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Ostrel.Engine.Raylib;

/// <summary>
/// Draws many plain-coloured copies of one mesh in a single instanced call: each copy's colour rides in the unused
/// bottom row of its (column-form) placement, which the vertex program reads and restores. Meshes drawn once go
/// the ordinary way.
/// </summary>
internal sealed unsafe class RaylibBatcher : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            mat4 placement = instanceTransform;
            vec4 tint = vec4(placement[0][3], placement[1][3], placement[2][3], placement[3][3]);
            placement[0][3] = 0.0;
            placement[1][3] = 0.0;
            placement[2][3] = 0.0;
            placement[3][3] = 1.0;
            fragColor = vertexColor * tint;
            // Two matrix-vector products rather than a matrix product per vertex: vertices are shaded on the CPU
            // by software renderers, where this is most of the cost of a large batch.
            gl_Position = mvp * (placement * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        // Plain colour: nothing to sample (a software renderer would sample a white texture for every fragment).
        void main() { finalColor = fragColor; }
        """;

    private readonly Dictionary<EngineMesh, List<Matrix4x4>> _groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _order = new();
    private Matrix4x4[] _buffer = new Matrix4x4[256];
    private RShader _shader;
    private bool _loaded;
    private bool _unavailable;

    /// <summary>Keeps a plain-coloured draw for the end of the camera's pass.</summary>
    public void Add(EngineMesh mesh, Matrix4x4 columnForm, EngineColor color)
    {
        if (!_groups.TryGetValue(mesh, out List<Matrix4x4>? group))
        {
            group = new List<Matrix4x4>();
            _groups[mesh] = group;
        }

        if (group.Count == 0)
        {
            _order.Add(mesh);
        }

        columnForm.M41 = color.R / 255f;
        columnForm.M42 = color.G / 255f;
        columnForm.M43 = color.B / 255f;
        columnForm.M44 = color.A / 255f;
        group.Add(columnForm);
    }

    /// <summary>Draws what was kept: one call per mesh; single copies (or without instancing) one call each.</summary>
    public void Flush(RaylibResources resources, ref RMaterial material, RShader plain, Texture2D white)
    {
        foreach (EngineMesh mesh in _order)
        {
            List<Matrix4x4> group = _groups[mesh];
            Raylib_cs.Mesh uploaded = resources.Mesh(mesh);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = white;
            if (group.Count > 1 && Ready())
            {
                if (_buffer.Length < group.Count)
                {
                    _buffer = new Matrix4x4[Math.Max(group.Count, _buffer.Length * 2)];
                }

                group.CopyTo(_buffer);
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
                material.Shader = _shader;
                fixed (Matrix4x4* transforms = _buffer)
                {
                    RL.DrawMeshInstanced(uploaded, material, transforms, group.Count);
                }

                material.Shader = plain;
            }
            else
            {
                foreach (Matrix4x4 placement in group)
                {
                    Matrix4x4 m = placement;
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(
                        (byte)MathF.Round(m.M41 * 255f), (byte)MathF.Round(m.M42 * 255f), (byte)MathF.Round(m.M43 * 255f), (byte)MathF.Round(m.M44 * 255f));
                    m.M41 = m.M42 = m.M43 = 0f;
                    m.M44 = 1f;
                    RL.DrawMesh(uploaded, material, m);
                }
            }

            group.Clear();
        }

        _order.Clear();
    }

    public void Dispose()
    {
        if (_loaded)
        {
            RL.UnloadShader(_shader);
            _loaded = false;
        }
    }

    private bool Ready()
    {
        if (_loaded || _unavailable)
        {
            return _loaded;
        }

        _shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        int location = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault() || location < 0)
        {
            QoLogSystem.Warn(QoLogChannel.App, "Instanced drawing is not available; copies are drawn one by one.");
            _unavailable = true;
            return false;
        }

        // This version of the window library takes the per-instance placement attribute from the model-matrix slot.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = location;
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
        _loaded = true;
        return true;
    }
}
