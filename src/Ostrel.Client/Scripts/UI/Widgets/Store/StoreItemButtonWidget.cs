using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Store;

/// <summary>A button of a store offer: reports clicks, pointer enters and exits with its record.</summary>
public class StoreItemButtonWidget : BaseButtonWidget<StoreItemRecord>
{
}
