using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Currency;
using UI.Widgets.Gear;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Loot;
using VO;

namespace UI.Widgets.Generic;

/// <summary>
/// What was granted, one pooled panel per reward in sections of currencies, loot tables, items, gear and heroes.
/// A section whose template the list's template leaves out is not shown.
/// </summary>
public sealed class RewardsListWidget : Component
{
    public CurrencyPanelWidget? currencyTemplate;
    public LootTablePanelWidget? lootTemplate;
    public ItemPanelWidget? itemTemplate;
    public GearPanelWidget? gearTemplate;
    public HeroPanelWidget? heroTemplate;

    /// <summary>Fills every section that has a template, in this order; an absent list empties its section.</summary>
    public void SetData(IReadOnlyList<CurrencyAmountVO>? currencies, IReadOnlyList<LootTableData>? lootTables,
        IReadOnlyList<ItemVO>? items, IReadOnlyList<HeroVO>? heroes)
    {
        if (currencyTemplate is not null)
        {
            PooledPanels.Refill(Owner, currencyTemplate, currencies, vo => new CurrencyViewData(CurrencyRecord.Create(vo)));
        }

        if (lootTemplate is not null)
        {
            PooledPanels.Refill(Owner, lootTemplate, lootTables, row => new LootTableViewData(row));
        }

        if (itemTemplate is not null)
        {
            PooledPanels.Refill(Owner, itemTemplate, items?.Where(vo => !IsGear(vo)), vo => new ItemViewData(ItemRecord.Create(vo)));
        }

        if (gearTemplate is not null)
        {
            PooledPanels.Refill(Owner, gearTemplate, items?.Where(IsGear), vo => new GearViewData(GearRecord.Create(vo)));
        }

        if (heroTemplate is not null)
        {
            PooledPanels.Refill(Owner, heroTemplate, heroes, vo => new HeroViewData(HeroRecord.Create(vo)));
        }
    }

    private static bool IsGear(ItemVO vo) => vo.GetItemType() == ItemType.Gear;
}
