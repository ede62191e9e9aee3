/*
 * Takes the battle-pass XP currency from the level record and wraps it in view data for the panel;
 * a record without that currency leaves the panel's earlier content untouched.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.BattlePass;

/// <summary>The player's battle-pass XP in a currency panel.</summary>
public sealed class BattlePassCurrencyWidget : Component, IOstrelWidget<BattlePassLevelRecord>
{
    public CurrencyPanelWidget? currencyPanel;

    public void SetData(BattlePassLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.GetCurrentBattlePassXpCurrency() is { } xp)
        {
            currencyPanel?.SetData(new CurrencyViewData(xp));
        }
    }
}
