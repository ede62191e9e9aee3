using System.Numerics;

namespace Ostrel.Engine.Drawing;

/// <summary>
/// Draws a mesh with a list of materials (one per sub-mesh; the desktop draws the mesh once per material). The
/// materials are shared; <see cref="Material"/> and <see cref="Materials"/> give this renderer's own copies, made at
/// the first such access, so writing them leaves the shared ones alone.
/// </summary>
public class ModelRenderer : Renderer
{
    private Material?[] _shared = [];
    private bool _ownCopies;

    public Mesh? Mesh { get; set; }

    public Material?[] SharedMaterials
    {
        get => _shared;
        set
        {
            _shared = value ?? [];
            _ownCopies = false;
        }
    }

    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set => SharedMaterials = [value];
    }

    /// <summary>This renderer's own copies of its materials.</summary>
    public Material?[] Materials
    {
        get
        {
            MakeOwnCopies();
            return _shared;
        }
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material? Material
    {
        get
        {
            MakeOwnCopies();
            return SharedMaterial;
        }
    }

    public override Bounds WorldBounds => BoundsIn(Transform.LocalToWorldMatrix);

    internal override Bounds BoundsIn(in Matrix4x4 localToWorld) => (Mesh?.Bounds ?? default).Transformed(localToWorld);

    protected internal override void OnCloned(Scenes.CloneMap map)
    {
        base.OnCloned(map);
        _ownCopies = false;
    }

    private void MakeOwnCopies()
    {
        if (_ownCopies)
        {
            return;
        }

        var copies = new Material?[_shared.Length];
        for (int i = 0; i < copies.Length; i++)
        {
            copies[i] = _shared[i]?.Copy();
        }

        _shared = copies;
        _ownCopies = true;
    }
}
