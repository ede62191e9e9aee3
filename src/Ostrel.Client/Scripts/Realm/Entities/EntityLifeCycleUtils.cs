/*
 * Judges a view's activity by the order of the life-cycle values, so a value placed after
 * Despawning counts as inactive.
 */
namespace Realm.Entities;

public static class EntityLifeCycleUtils
{
    /// <summary>Below <see cref="EntityViewLifeCycle.Despawning"/>.</summary>
    public static bool IsEntityActive(EntityViewLifeCycle lifeCycle) => lifeCycle < EntityViewLifeCycle.Despawning;

    /// <summary>False for no view.</summary>
    public static bool IsEntityActive(IEntityView? view) => view is not null && IsEntityActive(view.LifeCycle);
}
