using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>Every cost of the offer in a currency list.</summary>
public sealed class StoreItemCostsListWidget : Component, IOstrelWidget<StoreItemRecord>
{
    public CurrencyListWidget? currencies;

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        currencies?.SetData(data.GetAllCosts());
    }
}
