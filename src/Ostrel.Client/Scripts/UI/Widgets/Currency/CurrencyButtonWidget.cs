using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>A button of a currency amount: reports clicks, pointer enters and exits with its record.</summary>
public class CurrencyButtonWidget : BaseButtonWidget<CurrencyRecord>
{
}
