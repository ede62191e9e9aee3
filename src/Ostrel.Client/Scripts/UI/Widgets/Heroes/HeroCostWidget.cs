/*
 * Picks one of the hero's cost lists by the configured kind, drops the entries that cost nothing
 * and refills the pooled panels under its own object from the rest. It keeps no costs between
 * calls, so each SetData works from the record alone.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Heroes;

/// <summary>The hero's costs of one kind, one pooled currency panel per cost above nothing, in list order.</summary>
public sealed class HeroCostWidget : Component, IOstrelWidget<HeroRecord>
{
    /// <summary>The values are stored in templates.</summary>
    public enum HeroCostType
    {
        Deprecated_1 = 0,
        LevelUp = 1,
        Purchase = 2,
        TalentReset = 3,
    }

    public CurrencyPanelWidget? costTemplate;
    /// <summary>
    /// Unset, this is 0, the deprecated kind, which yields an empty list and so no panels.
    /// </summary>
    public HeroCostType costType;

    public void SetData(HeroRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CurrencyPanelWidget template = costTemplate
            ?? throw new InvalidOperationException($"The hero cost widget '{Owner.Name}' has no cost template set.");
        CurrencyRecord[] costs = costType switch
        {
            HeroCostType.LevelUp => data.GetLevelUpCosts(),
            HeroCostType.Purchase => data.GetPurchaseCosts(),
            HeroCostType.TalentReset => data.GetTalentResetCosts(),
            _ => [],
        };
        // Amounts of 5, 0 and 3 give two panels, 5 then 3.
        PooledPanels.Refill(Owner, template, costs.Where(cost => cost.amount > 0), cost => new CurrencyViewData(cost));
    }
}
