using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Recorded drawing, run when executed (in the render step): set the target (null for the screen), clear, set the
/// view and projection (column form), draw meshes with a matrix (row form) and draw meshes instanced. Recording
/// again after <see cref="Clear"/> reuses the list's storage.
/// </summary>
public sealed class CommandList
{
    private readonly List<RenderCommand> _commands = new();
    private readonly List<InstancedDraw> _instanced = new();
    private int _instancedUsed;

    public CommandList(string name = "") => Name = name;

    public string Name { get; }

    public IReadOnlyList<RenderCommand> Commands => _commands;

    /// <summary>Mesh draws plus instanced draws.</summary>
    public int DrawCount { get; private set; }

    public void SetRenderTarget(RenderTexture? target) => _commands.Add(new RenderCommand(RenderCommandKind.SetRenderTarget, Target: target));

    public void ClearRenderTarget(bool clearDepth, bool clearColor, ColorF color) =>
        _commands.Add(new RenderCommand(RenderCommandKind.Clear, ClearDepth: clearDepth, ClearColor: clearColor, Color: color));

    public void SetViewProjection(Matrix4x4 view, Matrix4x4 projection) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetViewProjection, View: view, Projection: projection));

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, RenderOverrides? overrides = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawMesh, Mesh: mesh, Matrix: matrix, Material: material, Overrides: overrides));
        DrawCount++;
    }

    /// <summary>Draws the mesh once per matrix, at most <see cref="InstancedDraw.MaxInstances"/>; the override set's arrays are per instance.</summary>
    public void DrawMeshInstanced(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, RenderOverrides? overrides = null)
    {
        InstancedDraw.Check(matrices.Length);
        if (_instancedUsed == _instanced.Count)
        {
            _instanced.Add(new InstancedDraw());
        }

        InstancedDraw draw = _instanced[_instancedUsed++];
        draw.Set(mesh, material, matrices, 0, overrides, ShadowCastingMode.Off, false, null);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawMeshInstanced, Mesh: mesh, Material: material, Overrides: overrides, Instanced: draw));
        DrawCount++;
    }

    public void Clear()
    {
        _commands.Clear();
        _instancedUsed = 0;
        DrawCount = 0;
    }
}
