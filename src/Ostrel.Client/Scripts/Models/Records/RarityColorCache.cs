using Ostrel.Engine.Drawing;
using Qo.StaticData;
using Util;

namespace Models.Records;

/// <summary>A record's rarity colours, each computed on first use and kept per colour type.</summary>
internal sealed class RarityColorCache
{
    private readonly Color?[] _colors = new Color?[3];

    public Color Get(IStaticData staticData, int rarityIndex, RarityUtils.ColorType type)
    {
        int slot = (int)type;
        if (slot < 0 || slot >= _colors.Length)
        {
            return RarityUtils.GetColor(staticData, rarityIndex, type);
        }

        return _colors[slot] ??= RarityUtils.GetColor(staticData, rarityIndex, type);
    }
}
