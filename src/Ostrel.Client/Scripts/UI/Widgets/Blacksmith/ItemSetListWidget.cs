/*
 * Rebuilds the row of item panels on each SetData call: the pool is created on first use, takes
 * back its panels, then gives one for each preview item.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using UI.Widgets.Items;
using Util;

namespace UI.Widgets.Blacksmith;

/// <summary>The set's preview items, one item panel each, in the set's order.</summary>
public sealed class ItemSetListWidget : Component, IOstrelWidget<ItemSetRecord>
{
    public ItemPanelWidget? itemTemplate;

    private UIPrefabPool.Pool<ItemPanelWidget>? _pool;

    public void SetData(ItemSetRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (itemTemplate is null)
        {
            return;
        }

        _pool ??= UIPrefabPool.GetPool(Owner, itemTemplate);
        _pool.ReturnAll();
        foreach (ItemRecord item in data.GetPreviewItems())
        {
            ItemPanelWidget panel = _pool.Take(Owner.Transform);
            // Moving each panel to the end as it is taken makes the sibling order follow
            // GetPreviewItems, whichever panel the pool gives.
            panel.Transform.SetAsLastSibling();
            panel.SetData(new ItemViewData(item));
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _pool = null;
    }
}
