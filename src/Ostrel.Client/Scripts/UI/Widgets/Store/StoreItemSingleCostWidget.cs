using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>The offer's first cost in a currency panel, marked disabled while the offer is sold out.</summary>
public sealed class StoreItemSingleCostWidget : Component, IOstrelWidget<StoreItemRecord>
{
    public CurrencyPanelWidget? currencyWidget;

    public void SetData(StoreItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (currencyWidget is null || data.GetAllCosts() is not { Length: > 0 } costs)
        {
            return;
        }

        var view = new CurrencyViewData(costs[0]);
        view.SetFlags(ViewFlags.Disabled, data.IsSoldOut);
        currencyWidget.SetData(view);
    }
}
