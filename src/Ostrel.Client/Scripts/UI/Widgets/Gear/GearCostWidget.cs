/*
 * Reads the cost list of the chosen type, sets the visibility of its own object by it and refills
 * the pooled panels from the template.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using VO;

namespace UI.Widgets.Gear;

/// <summary>The costs of fusing the gear, one pooled currency panel per cost above nothing; hidden without costs.</summary>
public sealed class GearCostWidget : Component, IOstrelWidget<GearRecord>
{
    public enum CostType
    {
        Upgrade = 0,
        Fusion = 1,
    }

    public CurrencyPanelWidget? costTemplate;
    public CostType costType;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Checked before anything is changed, so a missing template fails with the object's name
        // and leaves the panels as they were.
        CurrencyPanelWidget template = costTemplate
            ?? throw new InvalidOperationException($"The gear cost widget '{Owner.Name}' has no cost template set.");
        // Only Fusion reads costs from the piece; Upgrade gives an empty list and so hides the
        // object.
        CurrencyAmountVO[] costs = costType == CostType.Fusion ? data.GetFusionCosts() : [];
        Owner.SetActive(costs.Length > 0);
        PooledPanels.Refill(Owner, template, costs.Where(cost => cost.amount > 0), cost => new CurrencyViewData(CurrencyRecord.Create(cost)));
    }
}
