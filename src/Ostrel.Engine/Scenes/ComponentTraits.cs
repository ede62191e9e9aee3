/*
 * Finds by reflection which callbacks a component type overrides and caches the answer by type;
 * Component.Attach stores it in Traits, where ComponentRegistry reads it to choose lists and
 * broadcast receivers.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ostrel.Engine.Scenes;

/// <summary>Which callbacks a component type overrides, found once per type, so idle callbacks cost nothing per frame.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    private ComponentTraits(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.OnLateUpdate));
        HasApplicationFocus = Overrides(type, nameof(Component.OnApplicationFocus));
        HasApplicationPause = Overrides(type, nameof(Component.OnApplicationPause));
        HasApplicationQuit = Overrides(type, nameof(Component.OnApplicationQuit));
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasApplicationFocus { get; }

    public bool HasApplicationPause { get; }

    public bool HasApplicationQuit { get; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(t));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must be Component's, which rejects a method that merely hides the
        // callback with new. The declaring type must differ, which rejects an inherited empty
        // body. A type whose parent class overrides OnUpdate still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
