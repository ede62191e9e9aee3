using System.Runtime.CompilerServices;

namespace Qo.Sim.Entity;

/// <summary>
/// The typed component lookup of an entity. It is not a method of the entity's interface: a generic method called
/// through an interface is resolved at run time through the runtime's shared table of such calls, which is slower
/// than a plain call and grows, making a larger table in the middle of a tick, as more entity classes and component
/// types meet. On the realm's own entities the lookup is one slot read the compiler can inline; any other
/// implementation is asked by type.
/// </summary>
public static class EntityComponentLookup
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? GetComponent<T>(this IEntity entity)
        where T : class =>
        entity is EntityController controller ? controller.GetComponent<T>() : (T?)entity.GetComponent(typeof(T));
}
