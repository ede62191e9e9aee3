using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;

namespace UI.Widgets.Items;

/// <summary>The item's set in its own set panel; an item of no set gives the panel no set.</summary>
public sealed class ItemItemSetWidget : Component, IOstrelWidget<ItemRecord>
{
    public ItemSetPanelWidget? itemSetPanel;

    public void SetData(ItemRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ItemSetRecord? set = data.GetItemSet();
        itemSetPanel?.SetData(set is null ? default : new ItemSetViewData(set));
    }
}
