using Ostrel.Engine.Scenes;

namespace UI.Widgets.Generic;

/// <summary>The one search panels make for their widgets.</summary>
internal static class WidgetSearch
{
    /// <summary>Every component of the kind on the object and below it at any depth, depth first, inactive ones included.</summary>
    public static T[] Collect<T>(SceneObject root)
        where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return [.. found];
    }
}
