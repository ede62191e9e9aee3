/*
 * Reads one cost of the hero together with the hero's own answer on whether it can be paid, and
 * passes both to a single currency panel as view data. The configured type chooses the pair, and
 * the disabled flag is added only when the widget asks for it.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>One currency of the hero (unlock, skip, level-up or trial), disabled when unaffordable if asked.</summary>
public sealed class HeroCurrencyWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum HeroCurrencyType
    {
        UnlockCurrency = 0,
        SkipUnlockCurrency = 1,
        /// <summary>
        /// Shows just the first level-up cost, while affordability comes from CanAffordLevelUp and
        /// not from comparing that one entry. An empty cost list gives no currency.
        /// </summary>
        LevelUpCurrency = 2,
        TrialCurrency = 3,
    }

    public CurrencyPanelWidget? currencyPanel;
    public HeroCurrencyType heroCurrencyType;
    public bool disableIfCannotAfford;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        (CurrencyRecord? currency, bool affordable) = heroCurrencyType switch
        {
            HeroCurrencyType.UnlockCurrency => (data.GetUnlockCost(), data.CanAffordUnlock()),
            HeroCurrencyType.SkipUnlockCurrency => (data.GetSkipUnlockCost(), data.CanAffordUnlockSkip()),
            HeroCurrencyType.LevelUpCurrency => data.GetLevelUpCosts() is { Length: > 0 } costs
                ? (costs[0], data.CanAffordLevelUp())
                : ((CurrencyRecord?)null, false),
            HeroCurrencyType.TrialCurrency => (data.GetTrialCost(), data.CanAffordTrial()),
            _ => ((CurrencyRecord?)null, false),
        };
        // Without a currency the panel gets no call at all, so its content stays as it was.
        if (currencyPanel is null || currency is null)
        {
            return;
        }

        var view = new CurrencyViewData(currency);
        if (disableIfCannotAfford && !affordable)
        {
            // Or-ing the flag in keeps any other flags the view data already has.
            view.Flags |= ViewFlags.Disabled;
        }

        currencyPanel.SetData(view);
    }
}
