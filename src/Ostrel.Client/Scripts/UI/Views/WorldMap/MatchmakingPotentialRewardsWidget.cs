/*
 * Fills a row of pooled currency panels from a match's potential rewards, copying one template and
 * placing the panels under its parent.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using Util;

namespace UI.Views.WorldMap;

/// <summary>The potential rewards of a match, one currency panel each.</summary>
public sealed class MatchmakingPotentialRewardsWidget : Component, IOstrelWidget<MatchmakingRecord>
{
    public CurrencyPanelWidget? template;

    public void SetData(MatchmakingRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (template is null)
        {
            return;
        }

        UIPrefabPool.Pool<CurrencyPanelWidget> pool = UIPrefabPool.GetPool(Owner, template);
        // Panels taken for the previous match go back first; otherwise a second SetData would add
        // its rewards to the old ones.
        pool.ReturnAll();
        foreach (CurrencyRecord reward in data.GetPotentialRewards())
        {
            pool.Take(template.Transform.Parent).SetData(new CurrencyViewData(reward));
        }
    }
}
