using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using Qo.Math;
using UI.VfxHandlers;
using Util;

namespace UI.HUD;

/// <summary>Plays the marker of an experience pickup in a hunt, in one of four variants and the material of the pickup's rarity.</summary>
public sealed class HuntVfxHandler : Component
{
    public const int VariantCount = 4;

    public HuntVfxWidget? vfxTemplate;
    public HuntVfxData[] vfxData = [];
    public Material? defaultMaterial;

    private UIPrefabPool.Pool<HuntVfxWidget>? _vfxPool;
    private readonly Dictionary<RarityType, Material?> _vfxMaterialsByRarity = new();

    /// <summary>The material an effect of the rarity draws with.</summary>
    public Material? MaterialFor(RarityType rarity) =>
        _vfxMaterialsByRarity.TryGetValue(rarity, out Material? material) ? material : defaultMaterial;

    public void ShowVfx(RarityType rarity)
    {
        int variant = QoMath.RandomInclusive(0, VariantCount - 1);
        Material? material = MaterialFor(rarity);
        _vfxPool?.Take().SetData(variant, material);
    }

    public void ReturnVfxToPool(HuntVfxWidget widget) => _vfxPool?.Return(widget);

    protected override void OnCreated()
    {
        if (vfxTemplate is not null)
        {
            _vfxPool = UIPrefabPool.GetPool(Owner, vfxTemplate);
        }

        foreach (HuntVfxData entry in vfxData)
        {
            _vfxMaterialsByRarity[entry.rarity] = entry.material;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _vfxPool = null;
    }
}
