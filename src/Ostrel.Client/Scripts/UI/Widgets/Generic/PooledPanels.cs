using Ostrel.Engine.Scenes;
using Util;

namespace UI.Widgets.Generic;

/// <summary>Refills a list of panels from the owner's pool of a template: every live panel back first, then one per value.</summary>
internal static class PooledPanels
{
    /// <summary>
    /// Returns the live panels of the template's pool on <paramref name="owner"/> and binds one taken panel per
    /// value, in order, to the view data <paramref name="toData"/> makes of it; an absent sequence shows none.
    /// </summary>
    public static void Refill<TPanel, TData, TValue>(SceneObject owner, TPanel template, IEnumerable<TValue>? values, Func<TValue, TData> toData)
        where TPanel : Component, IOstrelWidget<TData>
    {
        UIPrefabPool.Pool<TPanel> pool = UIPrefabPool.GetPool(owner, template);
        pool.ReturnAll();
        if (values is null)
        {
            return;
        }

        foreach (TValue value in values)
        {
            pool.Take().SetData(toData(value));
        }
    }
}
