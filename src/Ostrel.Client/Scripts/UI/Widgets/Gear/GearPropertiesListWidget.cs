using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.DataTypes;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using Util;

namespace UI.Widgets.Gear;

/// <summary>The piece's properties grouped by rarity: a header panel per rarity followed by one panel per property.</summary>
public sealed class GearPropertiesListWidget : Component, IOstrelWidget<GearRecord>
{
    public ItemPropertyPanelWidget? rarityTemplate;
    public ItemPropertyPanelWidget? propertyTemplate;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (rarityTemplate is null || propertyTemplate is null)
        {
            return;
        }

        UIPrefabPool.Pool<ItemPropertyPanelWidget> headers = UIPrefabPool.GetPool(Owner, rarityTemplate);
        UIPrefabPool.Pool<ItemPropertyPanelWidget> rows = UIPrefabPool.GetPool(Owner, propertyTemplate);
        headers.ReturnAll();
        rows.ReturnAll();
        foreach ((RarityType _, List<ItemPropertyRecord> properties) in data.GetItemPropertiesByRarity())
        {
            if (properties.Count == 0)
            {
                continue;
            }

            // Taking moves a panel to the end, so the panels stand in the order taken.
            Last(headers.Take(Owner.Transform)).SetData(new ItemPropertyViewData(properties[0]));
            foreach (ItemPropertyRecord property in properties)
            {
                Last(rows.Take(Owner.Transform)).SetData(new ItemPropertyViewData(property));
            }
        }
    }

    private static ItemPropertyPanelWidget Last(ItemPropertyPanelWidget panel)
    {
        panel.Transform.SetAsLastSibling();
        return panel;
    }
}
