using Models.Records;
using UI.Widgets.Currency;
using UI.Widgets.Generic;

namespace UI.Widgets.Tooltips;

/// <summary>The toggle tooltip of a currency amount, shown in the shared currency panel.</summary>
public sealed class CurrencyTooltipWidget : ToggleTooltipWidget<CurrencyPanelWidget, CurrencyViewData>, IOstrelWidget<CurrencyRecord>
{
    public void SetData(CurrencyRecord data) => SetTooltipData(new CurrencyViewData(data));
}
