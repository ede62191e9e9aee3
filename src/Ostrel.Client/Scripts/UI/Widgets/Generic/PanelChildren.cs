using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>How panels find their widgets and push view data to them, shared by the panel kinds.</summary>
internal static class PanelChildren
{
    /// <summary>Every component of the kind on the object and below it at any depth, depth first, inactive ones included.</summary>
    public static T[] Collect<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return [.. found];
    }

    /// <summary>True when view data given before the start carry something to apply.</summary>
    public static bool HasContent<TData, TRecord>(in TData data)
        where TData : struct, IViewData<TRecord>
        where TRecord : class =>
        data.Record is not null || data.Flags != ViewFlags.None;

    // The data are read through the reference for every widget: a widget that changes the panel during the push
    // starts a push of its own, and this one goes on with the panel's new view data.
    public static void PushFlags<TData>(IOstrelWidget<ViewFlags>[] widgets, ref TData data)
        where TData : struct, IViewFlags
    {
        for (int i = 0; i < widgets.Length; i++)
        {
            widgets[i].SetData(data.Flags);
        }
    }

    /// <summary>Pushes the record; a missing record is never pushed, so the widgets keep the one they show.</summary>
    public static void PushRecord<TData, TRecord>(IOstrelWidget<TRecord>[] widgets, ref TData data)
        where TData : struct, IViewData<TRecord>
        where TRecord : class
    {
        for (int i = 0; i < widgets.Length; i++)
        {
            TRecord? record = data.Record;
            if (record is null)
            {
                return;
            }

            widgets[i].SetData(record);
        }
    }
}
