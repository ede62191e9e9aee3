using Qo.StaticData;
using VO;

namespace Models.Records;

/// <summary>One in-game offer of the shop.</summary>
public sealed class StoreItemRecord
{
    /// <summary>The store row the offer's archetype names; none when the table lacks it.</summary>
    public readonly StoreItemData? data;

    public readonly StoreItemVO vo;

    /// <summary>The hero whose level or trial currency the row's item is, or none.</summary>
    public readonly EntityData? heroData;

    private readonly IStaticData _staticData;
    private readonly IInventory? _inventory;

    public StoreItemRecord(StoreItemVO vo)
    {
        this.vo = vo ?? throw new ArgumentNullException(nameof(vo));
        _staticData = RecordServices.StaticData();
        _inventory = RecordServices.Optional<IInventory>();
        data = vo.archetype is not null && _staticData.Store.TryGetValue(vo.archetype, out StoreItemData? row) ? row : null;
        heroData = data?.item is not null && _staticData.HeroesByCurrency.TryGetValue(data.item, out EntityData? hero) ? hero : null;
    }

    /// <summary>Whether every cost entry is held; an offer without costs is affordable.</summary>
    public bool CanAfford()
    {
        if (vo.cost is null)
        {
            return true;
        }

        foreach (CurrencyAmountVO cost in vo.cost)
        {
            int held = _inventory?.GetCurrencyAmount(cost.currency).amount ?? 0;
            if (held < cost.amount)
            {
                return false;
            }
        }

        return true;
    }
}
