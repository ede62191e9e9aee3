using Qo.GameDataTypes;
using Qo.Sim.Entity.Components;
using Qo.Sim.GameModes;

namespace Qo.ValueObjects;

/// <summary>
/// The typed reads of a value-object buffer's records. They are static, not methods of the buffer's interface: a
/// generic method called through an interface is resolved at run time through the runtime's shared table of such
/// calls, which grows, making a larger table on whichever thread finds it full, as more of them are seen; every
/// player's message reads some forty kinds a tick, so a tick's messages made those tables now and then. Here the
/// interface is asked for the kind's buffer without a type argument and the typed read is a plain call.
/// </summary>
public static class ValueObjectBufferRecords
{
    /// <summary>The tick's records of one component kind, unset for a kind without a buffer.</summary>
    public static ArraySegment<T> GetGameModeComponentRecords<T>(this IValueObjectBuffer buffer, GameModeComponentType componentType)
        where T : unmanaged, IGameModeComponentVO =>
        ((IGameModeComponentVOBuffer<T>?)buffer.GetGameModeComponentBuffer(componentType))?.AsRecords() ?? default;

    /// <summary>The tick's records of one event kind; empty for a kind without a buffer.</summary>
    public static ArraySegment<T> GetGameEventRecords<T>(this IValueObjectBuffer buffer, GameEventType gameEventType)
        where T : unmanaged, IGameEventVO =>
        ((IGameEventVOBuffer<T>?)buffer.GetGameEventBuffer(gameEventType))?.AsRecords() ?? ArraySegment<T>.Empty;

    /// <summary>The tick's records of one component kind of new entities, unset for a kind without a buffer.</summary>
    public static ArraySegment<T> GetNewEntityComponentRecords<T>(this IValueObjectBuffer buffer, EntityComponentType componentType)
        where T : unmanaged, IEntityComponentVO =>
        ((IEntityComponentVOBuffer<T>?)buffer.GetNewEntityComponentBuffer(componentType))?.AsRecords() ?? default;

    /// <summary>The tick's records of one component kind of all entities, unset for a kind without a buffer.</summary>
    public static ArraySegment<T> GetAllEntityComponentRecords<T>(this IValueObjectBuffer buffer, EntityComponentType componentType)
        where T : unmanaged, IEntityComponentVO =>
        ((IEntityComponentVOBuffer<T>?)buffer.GetAllEntityComponentBuffer(componentType))?.AsRecords() ?? default;

    /// <summary>The tick's records of one event kind, unset for a kind without a buffer.</summary>
    public static ArraySegment<T> GetEntityEventRecords<T>(this IValueObjectBuffer buffer, EntityEventType entityEventType)
        where T : unmanaged, IEntityEventVO =>
        ((IEntityEventVOBuffer<T>?)buffer.GetEntityEventBuffer(entityEventType))?.AsRecords() ?? default;
}
