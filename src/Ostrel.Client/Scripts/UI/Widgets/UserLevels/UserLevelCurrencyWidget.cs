/*
 * Passes the XP progress currency of a level record to the currency panel, wrapped as view data.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.UserLevels;

/// <summary>The inventory's record of the account-level XP currency.</summary>
public sealed class UserLevelCurrencyWidget : Component, IOstrelWidget<UserLevelRecord>
{
    public CurrencyPanelWidget? currencyPanel;

    public void SetData(UserLevelRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Without a progress currency the panel is neither cleared nor hidden, so it keeps its
        // earlier content.
        if (currencyPanel is not null && data.GetCurrentUserXpProgressCurrency() is { } xp)
        {
            currencyPanel.SetData(new CurrencyViewData(xp));
        }
    }
}
