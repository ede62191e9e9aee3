using Models.Records;
using Ostrel.Engine.Scenes;
using Qo.StaticData;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Store;

/// <summary>What a web-store bundle gives: one pooled rewards list per product, under the widget's own object.</summary>
public sealed class WebStoreBundleProductsListWidget : Component, IOstrelWidget<WebStoreBundleRecord>
{
    public RewardsListWidget? template;

    private readonly List<RewardsListWidget> _shown = new();

    /// <summary>The lists on show, one per product in product order.</summary>
    public IReadOnlyList<RewardsListWidget> Shown => _shown;

    public void SetData(WebStoreBundleRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (template is null)
        {
            return;
        }

        UIPrefabPool.Pool<RewardsListWidget> pool = UIPrefabPool.GetPool(Owner, template);
        pool.ReturnAll();
        _shown.Clear();
        foreach (ProductData product in data.GetProducts())
        {
            RewardsListWidget list = pool.Take();
            list.SetData(data.GetProductCurrencyRewards(product), data.GetProductLootTableRewards(product),
                data.GetProductItemRewards(product), data.GetProductHeroRewards(product));
            _shown.Add(list);
        }
    }
}
