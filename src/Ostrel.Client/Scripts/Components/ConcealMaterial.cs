/*
 * Creation caches the first skinned renderer found on the owner or below it, with its shared
 * material, and SetConcealed then switches between that material and the see-through one.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Components;

/// <summary>Swaps a character model to its see-through material while its entity is concealed.</summary>
public sealed class ConcealMaterial : Component
{
    private const string AlphaProperty = "_Alpha";

    private SkinnedModelRenderer? _renderer;
    private Material? _commonMaterial;

    /// <summary>The see-through material; made as content.</summary>
    public Material? concealmentMaterial { get; set; }

    /// <summary>
    /// The visible flag counts only while concealed: true gives alpha 1, false gives 0. Without a
    /// renderer the call does nothing.
    /// </summary>
    public void SetConcealed(bool concealed, bool visible)
    {
        if (_renderer is null)
        {
            return;
        }

        if (!concealed)
        {
            _renderer.SharedMaterial = _commonMaterial;
            return;
        }

        _renderer.SharedMaterial = concealmentMaterial;
        // Follows the swap, so the alpha is not written while the common material is still
        // assigned.
        _renderer.Material?.SetFloat(AlphaProperty, visible ? 1f : 0f);
    }

    protected override void OnCreated()
    {
        _renderer = Owner.GetComponentInChildren<SkinnedModelRenderer>(includeInactive: true);
        if (_renderer is null)
        {
            Host?.Console.Warning("[ConcealMaterial] Missing SkinnedMeshRenderer in " + Owner.Name, this);
            Destroy();
            return;
        }

        // Read once, so revealing restores this material even if another was assigned later.
        _commonMaterial = _renderer.SharedMaterial;
    }
}
