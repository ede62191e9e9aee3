using Models.Records;
using Ostrel.Engine.Scenes;
using UI.Widgets.Generic;
using Util;

namespace UI.Widgets.Heroes;

/// <summary>Refills pooled stat rows under an owner: every live row back first, then one per stat.</summary>
internal static class HeroStatRows
{
    public static void Refill(SceneObject owner, StatWidget? template, IEnumerable<StatRecord> stats, string widgetName)
    {
        StatWidget row = template ?? throw new InvalidOperationException($"The stats list '{widgetName}' has no row template set.");
        UIPrefabPool.Pool<StatWidget> pool = UIPrefabPool.GetPool(owner, row);
        pool.ReturnAll();
        foreach (StatRecord stat in stats)
        {
            pool.Take().SetData(stat);
        }
    }
}
