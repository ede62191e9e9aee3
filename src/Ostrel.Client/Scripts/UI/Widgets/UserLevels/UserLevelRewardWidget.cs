/*
 * Splits the reward of a level record over two optional panels, each handled on its own, so a
 * level can show both, one or neither. Visibility is decided again at every SetData.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Loot;

namespace UI.Widgets.UserLevels;

/// <summary>A level's reward: its currency in one panel, its loot table in the other, each hidden without one.</summary>
public sealed class UserLevelRewardWidget : Component, IOstrelWidget<UserLevelRecord>
{
    public CurrencyPanelWidget? currencyPanel;
    public LootTablePanelWidget? lootTablePanel;

    public void SetData(UserLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (currencyPanel is not null)
        {
            VO.CurrencyAmountVO? currency = data.GetCurrencyReward();
            // Set for both outcomes, so a panel hidden by one level returns for a later level with
            // a currency.
            currencyPanel.Owner.SetActive(currency is not null);
            if (currency is not null)
            {
                currencyPanel.SetData(new CurrencyViewData(CurrencyRecord.Create(currency)));
            }
        }

        if (lootTablePanel is not null)
        {
            Qo.StaticData.LootTableData? loot = data.GetLootTableReward();
            lootTablePanel.Owner.SetActive(loot is not null);
            // Without a table the hidden panel keeps its old content until the next one.
            if (loot is not null)
            {
                lootTablePanel.SetData(new LootTableViewData(loot));
            }
        }
    }
}
