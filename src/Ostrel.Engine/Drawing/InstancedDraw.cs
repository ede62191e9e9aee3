using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// One instanced draw of a frame or a command list: a mesh and material drawn once per matrix (row form, as
/// <see cref="Scenes.Transform.LocalToWorldMatrix"/>), with an override set holding per-instance arrays.
/// </summary>
public sealed class InstancedDraw
{
    public const int MaxInstances = 1023;

    internal readonly Matrix4x4[] Buffer = new Matrix4x4[MaxInstances];

    private RenderOverrides? _ownOverrides;

    public Mesh Mesh { get; internal set; } = null!;

    public Material Material { get; internal set; } = null!;

    public int Count { get; internal set; }

    public ReadOnlySpan<Matrix4x4> Matrices => Buffer.AsSpan(0, Count);

    public int Layer { get; internal set; }

    public RenderOverrides? Overrides { get; internal set; }

    public ShadowCastingMode ShadowMode { get; internal set; }

    public bool ReceiveShadows { get; internal set; }

    /// <summary>Only this camera draws it; null: every camera that draws its layer.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Shadow casters only are not drawn on the desktop, which has no shadow pass.</summary>
    public bool IsDrawn => ShadowMode != ShadowCastingMode.ShadowsOnly;

    internal void Set(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer, RenderOverrides? overrides,
        ShadowCastingMode shadowMode, bool receiveShadows, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        Check(matrices.Length);
        Mesh = mesh;
        Material = material;
        matrices.CopyTo(Buffer);
        Count = matrices.Length;
        Layer = layer;
        Overrides = overrides;
        ShadowMode = shadowMode;
        ReceiveShadows = receiveShadows;
        Camera = camera;
    }

    /// <summary>As <see cref="Set"/>, but holding a copy of the override set, as a recorded draw must: its owner may change the set again.</summary>
    internal void SetCopy(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> matrices, RenderOverrides? overrides)
    {
        RenderOverrides? copy = null;
        if (overrides is not null)
        {
            copy = _ownOverrides ??= new RenderOverrides();
            copy.CopyFrom(overrides);
        }

        Set(mesh, material, matrices, 0, copy, ShadowCastingMode.Off, false, null);
    }

    internal static void Check(int count)
    {
        if (count > MaxInstances)
        {
            throw new ArgumentException($"An instanced draw takes at most {MaxInstances} matrices, not {count}.", "matrices");
        }
    }
}
