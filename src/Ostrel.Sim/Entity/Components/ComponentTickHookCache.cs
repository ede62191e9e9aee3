using System.Collections.Concurrent;
using System.Reflection;
using Qo.Time;

namespace Qo.Sim.Entity.Components;

/// <summary>The tick hooks each component class overrides, looked up once per class (realms tick on several threads).</summary>
internal static class ComponentTickHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentTickHooks> _hooksByType = new();

    public static ComponentTickHooks Of(IEntityComponent component) =>
        _hooksByType.GetOrAdd(component.GetType(), static type => Find(type));

    private static ComponentTickHooks Find(Type type)
    {
        if (!typeof(EntityComponentBase).IsAssignableFrom(type))
        {
            return ComponentTickHooks.All;
        }
        ComponentTickHooks hooks = ComponentTickHooks.None;
        if (Overrides(type, nameof(EntityComponentBase.BeginTick), [typeof(SimTime)]))
        {
            hooks |= ComponentTickHooks.BeginTick;
        }
        if (Overrides(type, nameof(EntityComponentBase.UpdateTick), [typeof(SimTime)]))
        {
            hooks |= ComponentTickHooks.UpdateTick;
        }
        if (Overrides(type, nameof(EntityComponentBase.EndTick), Type.EmptyTypes))
        {
            hooks |= ComponentTickHooks.EndTick;
        }
        return hooks;
    }

    // The most derived declaration of the hook: the base's own means the class keeps the empty one.
    private static bool Overrides(Type type, string name, Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters)?.DeclaringType != typeof(EntityComponentBase);
}
