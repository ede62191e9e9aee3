using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Recorded drawing, run when executed (in the render step): set the target (null for the screen), clear, set the
/// view and projection (column form), draw meshes with a matrix (row form), draw meshes instanced and draw a scene's
/// renderer where it stands (whatever layer it is on and whether or not a camera draws it). An instanced
/// draw keeps a copy of its override set, so one set may be filled anew for every draw. Recording again after
/// <see cref="Clear"/> reuses the list's storage.
/// </summary>
public sealed class CommandList
{
    private readonly List<RenderCommand> _commands = new();
    private readonly List<InstancedDraw> _instanced = new();
    private int _instancedUsed;

    public CommandList(string name = "") => Name = name;

    /// <summary>The name of the list; may be changed between recordings.</summary>
    public string Name { get; set; }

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

    /// <summary>Draws the renderer with its own transform and colour, as a camera would: a text, a primitive or a model.</summary>
    public void DrawRenderer(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawRenderer, Renderer: renderer));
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
        draw.SetCopy(mesh, material, matrices, overrides);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawMeshInstanced, Mesh: mesh, Material: material, Overrides: draw.Overrides, Instanced: draw));
        DrawCount++;
    }

    /// <summary>Records the other list's commands in place of its own, with copies of its instanced draws.</summary>
    internal void CopyFrom(CommandList source)
    {
        Clear();
        Name = source.Name;
        foreach (RenderCommand command in source._commands)
        {
            if (command.Kind == RenderCommandKind.DrawMeshInstanced && command.Instanced is { } draw)
            {
                DrawMeshInstanced(draw.Mesh, draw.Material, draw.Matrices, draw.Overrides);
            }
            else
            {
                _commands.Add(command);
                if (command.Kind is RenderCommandKind.DrawMesh or RenderCommandKind.DrawRenderer)
                {
                    DrawCount++;
                }
            }
        }
    }

    public void Clear()
    {
        _commands.Clear();
        _instancedUsed = 0;
        DrawCount = 0;
    }
}
