using Qo.DataTypes;
using Ostrel.Services;
using Realm.Entities.Components;
using Services.Implementation;

namespace Services;

/// <summary>The densely packed per-entity value components, read by entity id.</summary>
public interface IEntitiesComponentDB
{
    /// <summary>The entity's component, or the kind's all-zero default when it has none.</summary>
    ref T GetEntityComponentSafe<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent;

    /// <summary>The entity's component, made all-zero when it had none.</summary>
    ref T AddEntityComponent<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent;

    void RemoveEntityComponent<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent;

    /// <summary>The component's dense index; valid only until the next add or remove of the kind.</summary>
    bool FindIndex<T>(UniqueId entityId, out int index) where T : struct, IFastUpdateEntityComponent;

    ref T GetEntityComponentByIndex<T>(int index) where T : struct, IFastUpdateEntityComponent;

    /// <summary>The per-frame update of every registered kind, in place.</summary>
    void Update();

    FastComponentProvider<T> GetEntityComponentProvider<T>() where T : struct, IFastUpdateEntityComponent;

    bool isDisposed { get; }

    /// <summary>Fills the provider from the bound database, then looks the id up in it.</summary>
    static bool FindIndex<T>(UniqueId entityId, ref FastComponentProvider<T> provider, out int index)
        where T : struct, IFastUpdateEntityComponent
    {
        provider = Bound().GetEntityComponentProvider<T>();
        return provider.FindIndex(entityId, out index);
    }

    /// <summary><see cref="GetEntityComponentSafe{T}"/> of the bound database.</summary>
    static ref T GetFastComponentSafe<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent =>
        ref Bound().GetEntityComponentSafe<T>(entityId);

    private static IEntitiesComponentDB Bound() =>
        ServiceLocator<IEntitiesComponentDB>.Resolve() ?? throw new InvalidOperationException("No component database is bound.");
}
