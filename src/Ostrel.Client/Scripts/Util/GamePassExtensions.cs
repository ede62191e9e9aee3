using Qo.StaticData;
using VO;

namespace Util;

public static class GamePassExtensions
{
    public const string BackgroundTrait = "background";

    /// <summary>The background image the first "background" trait names, after the pass's asset prefix; empty without one.</summary>
    public static string GetBackground(this GamePassData data, ItemTraitVO[]? traits)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (traits is null)
        {
            return "";
        }

        foreach (ItemTraitVO trait in traits)
        {
            if (trait.trait == BackgroundTrait)
            {
                return data.assetNamePrefix + "_" + trait.value + ".png";
            }
        }

        return "";
    }
}
