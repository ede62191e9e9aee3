using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>A button of a forge item set: reports clicks, pointer enters and exits with its record.</summary>
public class ItemSetButtonWidget : BaseButtonWidget<ItemSetRecord>
{
}
