using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>Fills its bar with the owned part of the currency amount; an amount of nothing counts as full.</summary>
public sealed class CurrencyProgressBarWidget : Component, IOstrelWidget<CurrencyRecord>
{
    public Image? fillBar;

    public void SetData(CurrencyRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (fillBar is not null)
        {
            fillBar.FillAmount = data.amount == 0 ? 1f : (float)data.GetOwned() / data.amount;
        }
    }
}
