using System.Runtime.CompilerServices;
using Qo.Sim.EntityGroup;

namespace Qo.Sim.Entity.Components;

/// <summary>
/// Component lookups on the hot paths of the tick. Through the interfaces, a lookup is a generic virtual call
/// that the runtime resolves anew at every call; on the realm's own entity and group classes it is a plain
/// call the compiler can inline. Any other implementation is still asked through its interface.
/// </summary>
internal static class ComponentLookup
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Of<T>(IEntity entity)
        where T : class =>
        entity is EntityController controller ? controller.GetComponent<T>() : entity.GetComponent<T>();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Of<T>(IEntityGroup? group)
        where T : class =>
        group is EntityGroupController controller ? controller.GetComponent<T>() : group?.GetComponent<T>();
}
