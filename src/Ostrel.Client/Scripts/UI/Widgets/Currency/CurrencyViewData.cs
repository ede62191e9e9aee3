using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Currency;

/// <summary>The view data of a currency amount: the record and the view flags of the item showing it.</summary>
public struct CurrencyViewData : IViewData<CurrencyRecord>
{
    public CurrencyViewData(CurrencyRecord record)
    {
        Record = record;
        Flags = ViewFlags.None;
    }

    public CurrencyRecord? Record { get; }

    public ViewFlags Flags { get; set; }
}
