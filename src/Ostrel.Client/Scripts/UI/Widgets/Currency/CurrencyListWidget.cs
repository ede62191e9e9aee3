using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>A list of currency amounts, such as an offer's costs: one pooled panel per record, in order.</summary>
public sealed class CurrencyListWidget : Component, IOstrelWidget<IEnumerable<CurrencyRecord>>
{
    public CurrencyPanelWidget? _template;

    public void SetData(IEnumerable<CurrencyRecord> data)
    {
        CurrencyPanelWidget template = _template
            ?? throw new InvalidOperationException($"The currency list '{Owner.Name}' has no panel template set.");
        PooledPanels.Refill(Owner, template, data, record => new CurrencyViewData(record));
    }
}
