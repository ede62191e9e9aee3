using Qo.StaticData;
using VO;

namespace Util;

/// <summary>Display values of game-pass rows.</summary>
public static class GamePassExtensions
{
    /// <summary>The row's prefix + "_" + the first "background" trait's value + ".png"; the empty text without that trait.</summary>
    public static string GetBackground(this GamePassData data, ItemTraitVO[]? traits)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (ItemTraitVO trait in traits ?? [])
        {
            if (trait.trait == "background")
            {
                return data.assetNamePrefix + "_" + trait.value + ".png";
            }
        }

        return "";
    }
}
