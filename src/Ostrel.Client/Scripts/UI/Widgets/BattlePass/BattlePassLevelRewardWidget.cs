/*
 * Asks the level record for the currency, loot table and hero reward of the configured track in
 * turn, and switches each panel on or off by whether its reward came back null. The three checks
 * are independent, so a record giving two rewards would show two panels, and one giving none hides
 * all three.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Loot;

namespace UI.Widgets.BattlePass;

/// <summary>The reward of a level on one track: only the panel of the reward's kind is shown, and given the reward.</summary>
public sealed class BattlePassLevelRewardWidget : Component, IOstrelWidget<BattlePassLevelRecord>
{
    public BattlePassLevelRecord.RewardTrack rewardTrack;
    public CurrencyPanelWidget? currencyWidget;
    public LootTablePanelWidget? lootTableWidget;
    public HeroPanelWidget? heroWidget;

    public void SetData(BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CurrencyRecord? currency = data.GetCurrencyReward(rewardTrack);
        Show(currencyWidget, currency is not null);
        if (currency is not null)
        {
            currencyWidget?.SetData(new CurrencyViewData(currency));
        }

        Qo.StaticData.LootTableData? loot = data.GetLootTableReward(rewardTrack);
        Show(lootTableWidget, loot is not null);
        if (loot is not null)
        {
            lootTableWidget?.SetData(new LootTableViewData(loot));
        }

        HeroRecord? hero = data.GetHeroReward(rewardTrack);
        Show(heroWidget, hero is not null);
        if (hero is not null)
        {
            heroWidget?.SetData(new HeroViewData(hero));
        }
    }

    /// <summary>
    /// Switches the object that owns the panel, not just the component; an unassigned panel is
    /// skipped, so SetData works with any of the three left empty.
    /// </summary>
    private static void Show(Component? panel, bool shown) => panel?.Owner.SetActive(shown);
}
