using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>The panel of a currency amount: the root of its template, pushing the record and flags to the widgets below.</summary>
public class CurrencyPanelWidget : BaseWidgetContainer<CurrencyViewData, CurrencyRecord>
{
}
