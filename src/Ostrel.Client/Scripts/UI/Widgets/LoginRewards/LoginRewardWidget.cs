using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Loot;

namespace UI.Widgets.LoginRewards;

/// <summary>
/// The first reward of a day, as a currency panel when it is a currency and as a loot-table panel when it names a
/// loot table; a panel that does not apply is hidden. Both show Disabled while the day cannot be claimed.
/// </summary>
public sealed class LoginRewardWidget : Component, IOstrelWidget<LoginRewardRecord>
{
    public CurrencyPanelWidget? currencyWidget;
    public LootTablePanelWidget? lootTableWidget;

    public void SetData(LoginRewardRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ViewFlags flags = data.IsClaimable() ? ViewFlags.None : ViewFlags.Disabled;
        CurrencyRecord? currency = data.GetCurrencyReward();
        if (currencyWidget is not null)
        {
            currencyWidget.Owner.SetActive(currency is not null);
            if (currency is not null)
            {
                currencyWidget.SetData(new CurrencyViewData(currency) { Flags = flags });
            }
        }

        LootTableData? loot = data.GetLootTableReward();
        if (lootTableWidget is not null)
        {
            lootTableWidget.Owner.SetActive(loot is not null);
            if (loot is not null)
            {
                lootTableWidget.SetData(new LootTableViewData(loot) { Flags = flags });
            }
        }
    }
}
