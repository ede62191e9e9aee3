using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>One stat row per stat of the piece, in order; hidden when the piece has no stats.</summary>
public sealed class GearStatsListWidget : Component, IOstrelWidget<GearRecord>
{
    public StatWidget? statPrefab;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        StatRecord[] stats = data.GetStatRecords();
        if (statPrefab is not null)
        {
            UIPrefabPool.Pool<StatWidget> pool = UIPrefabPool.GetPool(Owner, statPrefab);
            pool.ReturnAll();
            foreach (StatRecord stat in stats)
            {
                pool.Take(Owner.Transform).SetData(stat);
            }
        }

        Owner.SetActive(stats.Length > 0);
    }
}
