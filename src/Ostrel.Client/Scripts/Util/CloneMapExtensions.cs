using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>Remapping the references a component holds when its template is copied.</summary>
public static class CloneMapExtensions
{
    /// <summary>The copy of a reference into the copied tree, the reference itself outside it, none for none.</summary>
    public static T? ResolveOrNull<T>(this CloneMap map, T? value) where T : class
    {
        ArgumentNullException.ThrowIfNull(map);
        return value is null ? null : map.Resolve(value);
    }
}
