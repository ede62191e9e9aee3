using Qo.StaticData;
using Util;
using VO;

namespace Models.Records;

/// <summary>The item record of a game pass, with its game-pass row, its traits and its activation cost.</summary>
public sealed class GamePassRecord : ItemRecord
{
    /// <summary>The game-pass row of the item; none when the table lacks it.</summary>
    public GamePassData? gamePassData;

    private GamePassRecord()
    {
    }

    public static new GamePassRecord Create(ItemVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return Create(() => new GamePassRecord(), vo.archetype, vo, null);
    }

    public static GamePassRecord Create(string? archetype) => Create(() => new GamePassRecord(), archetype, null, null);

    /// <summary>The background the pass's "background" trait picks; the empty text without that trait or without a row.</summary>
    public override string? assetName => gamePassData?.GetBackground(vo?.dynamicData?.traits) ?? "";

    public override void Init(IStaticData staticData, IItemData itemData, ItemVO? vo)
    {
        base.Init(staticData, itemData, vo);
        gamePassData = staticData.GamePasses.TryGetValue(itemName, out GamePassData? row) ? row : null;
    }

    /// <summary>The value of the first trait of that name; the empty text without one or without dynamic data.</summary>
    public string GetTrait(string traitName)
    {
        foreach (ItemTraitVO trait in vo?.dynamicData?.traits ?? [])
        {
            if (trait.trait == traitName)
            {
                return trait.value ?? "";
            }
        }

        return "";
    }

    public CurrencyRecord GetActivationCost() =>
        CurrencyRecord.Create(gamePassData?.activationCostType, gamePassData?.activationCostAmount ?? 0, -1);
}
