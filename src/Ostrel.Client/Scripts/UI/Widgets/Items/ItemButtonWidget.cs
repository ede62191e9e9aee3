using Models.Records;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>A button of an item: reports clicks, pointer enters and exits with its record.</summary>
public class ItemButtonWidget : BaseButtonWidget<ItemRecord>
{
}
