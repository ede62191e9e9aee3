using Ostrel.Engine.Drawing;
using Qo.DataTypes;

namespace UI.VfxHandlers;

/// <summary>The material the hunt marker draws with for a pickup rarity.</summary>
[Serializable]
public sealed class HuntVfxData
{
    public RarityType rarity;
    public Material? material;
}
