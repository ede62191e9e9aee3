/*
 * Each push refills the widget's object with cells from a UIPrefabPool pool obtained for that
 * object and the cell prefab; without a prefab it does nothing.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Shared;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Gear;

/// <summary>One result cell per stat of a crafted piece, in order, none marked new.</summary>
public sealed class GearStatsCraftedWidget : Component, IOstrelWidget<GearRecord>
{
    public StatResultCell? _cellPrefab;

    public void SetData(GearRecord data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_cellPrefab is null)
        {
            return;
        }

        UIPrefabPool.Pool<StatResultCell> pool = UIPrefabPool.GetPool(Owner, _cellPrefab);
        // Returned before any are taken, so the previous piece's cells do not stay in use beside
        // the new ones.
        pool.ReturnAll();
        foreach (StatRecord stat in data.GetStatRecords())
        {
            pool.Take(Owner.Transform).SetCell(stat, isNew: false);
        }
    }
}
