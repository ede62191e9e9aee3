using System.Runtime.CompilerServices;
using Qo.Sim.EntityGroup;

namespace Qo.Sim.Entity;

/// <summary>
/// The typed component lookups of entities and entity groups. They are not methods of the interfaces: a generic
/// method called through an interface is resolved at run time through the runtime's shared table of such calls,
/// which is slower than a plain call and grows, making a larger table in the middle of a tick, as more entity
/// classes and component types meet. On the realm's own entities and groups a lookup is one slot read the compiler
/// can inline; any other implementation is asked by type.
/// </summary>
public static class EntityComponentLookup
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? GetComponent<T>(this IEntity entity)
        where T : class =>
        entity is EntityController controller ? controller.GetComponent<T>() : (T?)entity.GetComponent(typeof(T));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? GetComponent<T>(this IEntityGroup group)
        where T : class =>
        group is EntityGroupController controller ? controller.GetComponent<T>() : (T?)group.GetComponent(typeof(T));
}
