/*
 * Keeps one dense storage per fast component kind and routes each typed call to it. The
 * constructor registers the health and combat kinds; later calls look up the kind's index, take
 * the storage in that slot and forward to it. Results therefore carry the storage's own rule:
 * references and indexes hold until the next add or remove of that kind. Update runs the
 * registered storages in slot order. Dispose sets the slot array to null, after which storage
 * access throws ObjectDisposedException.
 */
using Qo.DataTypes;
using Realm.Entities.Components;

namespace Services.Implementation;

/// <summary>The fast component kinds' storages, in slots by the kinds' process-wide index.</summary>
public sealed class EntitiesComponentDB : IEntitiesComponentDB, IDisposable
{
    public const int MaxComponentKinds = 50;

    private IComponentDictionary?[]? _entityUpdateComponents = new IComponentDictionary?[MaxComponentKinds];

    public EntitiesComponentDB()
    {
        InitUpdateComponent<HealthComponentFast>();
        InitUpdateComponent<CombatComponentFast>();
    }

    public bool isDisposed => _entityUpdateComponents is null;

    public ref T GetEntityComponentSafe<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent =>
        ref Storage<T>().GetSafe(entityId);

    public ref T AddEntityComponent<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent =>
        ref Storage<T>().Add(entityId);

    public void RemoveEntityComponent<T>(UniqueId entityId) where T : struct, IFastUpdateEntityComponent =>
        Storage<T>().Remove(entityId);

    public bool FindIndex<T>(UniqueId entityId, out int index) where T : struct, IFastUpdateEntityComponent =>
        Storage<T>().TryFindIndex(entityId, out index);

    public ref T GetEntityComponentByIndex<T>(int index) where T : struct, IFastUpdateEntityComponent =>
        ref Storage<T>().GetValueByIndex(index);

    public FastComponentProvider<T> GetEntityComponentProvider<T>() where T : struct, IFastUpdateEntityComponent =>
        new(Storage<T>().Provider);

    public void Update()
    {
        var slots = Slots();
        // The process-wide count can cover kinds that have no storage here, and could exceed the
        // array, so the smaller number bounds the loop. Empty slots fail the pattern below and are
        // skipped.
        var count = Math.Min(ComponentsEnum.Count, slots.Length);
        for (var i = 0; i < count; i++)
        {
            if (slots[i] is { UpdateType: FastUpdateType.Update } storage)
                storage.Update();
        }
    }

    public void Dispose()
    {
        // A second call finds the field already null and returns, so disposing twice does nothing.
        if (_entityUpdateComponents is not { } slots)
            return;
        foreach (var storage in slots)
            storage?.Dispose();
        _entityUpdateComponents = null;
    }

    private void InitUpdateComponent<T>() where T : struct, IFastUpdateEntityComponent
    {
        var slots = Slots();
        var index = ComponentsEnum.Index<T>();
        // Replacing a filled slot would orphan the components already stored there, so a repeated
        // registration throws.
        if (slots[index] is not null)
            throw new InvalidOperationException($"The component kind {typeof(T).Name} is already registered.");
        slots[index] = new FastUpdateComponentDictionary<T>(FastUpdateType.Update);
    }

    private FastUpdateComponentDictionary<T> Storage<T>() where T : struct, IFastUpdateEntityComponent =>
        Slots()[ComponentsEnum.Index<T>()] as FastUpdateComponentDictionary<T>
            ?? throw new InvalidOperationException($"The component kind {typeof(T).Name} is not registered.");

    private IComponentDictionary?[] Slots() =>
        _entityUpdateComponents ?? throw new ObjectDisposedException(nameof(EntitiesComponentDB));
}
