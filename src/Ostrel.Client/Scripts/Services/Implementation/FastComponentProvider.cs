using Qo.DataTypes;
using Realm.Entities.Components;

namespace Services.Implementation;

/// <summary>A read handle on one kind's storage (not a copy): it sees every later add and change.</summary>
public struct FastComponentProvider<T> where T : struct, IFastUpdateEntityComponent
{
    private static T DEFAULT_COMPONENT;

    private readonly FastUpdateComponentDictionary<T>? _components;

    public FastComponentProvider(FastUpdateComponentDictionary<T> components) => _components = components;

    public readonly bool IsSet => _components is not null;

    /// <summary>The entity's component, or the all-zero default when it has none or the provider is empty.</summary>
    public readonly ref T GetSafe(UniqueId id)
    {
        if (_components is not null && _components.TryFindIndex(id, out var index))
            return ref _components.GetValueByIndex(index);
        DEFAULT_COMPONENT = default;
        return ref DEFAULT_COMPONENT;
    }

    public readonly bool FindIndex(UniqueId id, out int index)
    {
        if (_components is not null)
            return _components.TryFindIndex(id, out index);
        index = -1;
        return false;
    }

    public readonly ref T GetWithIndex(int index) =>
        ref (_components ?? throw new InvalidOperationException("The provider has no component storage.")).GetValueByIndex(index);
}
