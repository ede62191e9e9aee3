using System.Runtime.CompilerServices;

namespace Qo.Sim.EntityGroup;

/// <summary>
/// The typed component lookup of an entity group, a plain call for the reason the entity's is
/// (<see cref="Entity.EntityComponentLookup"/>): on the realm's own groups one slot read, any other asked by type.
/// </summary>
public static class EntityGroupComponentLookup
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? GetComponent<T>(this IEntityGroup group)
        where T : class =>
        group is EntityGroupController controller ? controller.GetComponent<T>() : (T?)group.GetComponent(typeof(T));
}
