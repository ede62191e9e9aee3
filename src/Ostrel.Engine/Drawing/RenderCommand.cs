using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>One recorded command of a <see cref="CommandList"/>.</summary>
public readonly record struct RenderCommand(
    RenderCommandKind Kind,
    RenderTexture? Target = null,
    bool ClearDepth = false,
    bool ClearColor = false,
    ColorF Color = default,
    Matrix4x4 View = default,
    Matrix4x4 Projection = default,
    Mesh? Mesh = null,
    Matrix4x4 Matrix = default,
    Material? Material = null,
    RenderOverrides? Overrides = null,
    InstancedDraw? Instanced = null,
    Renderer? Renderer = null);
