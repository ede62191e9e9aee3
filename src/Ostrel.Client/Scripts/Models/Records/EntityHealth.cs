using Ostrel.Services;
using Qo.DataTypes;
using Realm.Entities.Components;
using Services;

namespace Models.Records;

/// <summary>A realm entity's share of its maximum health, as the group and player widgets show it.</summary>
internal static class EntityHealth
{
    /// <summary>Current over maximum health; 0 without the component database, a valid health or a maximum above 0.</summary>
    public static float Ratio(UniqueId entityId)
    {
        if (ServiceLocator<IEntitiesComponentDB>.Resolve() is not { } database)
        {
            return 0;
        }

        ref HealthComponentFast health = ref database.GetEntityComponentSafe<HealthComponentFast>(entityId);
        return health.isValid && health.MaxHealth > 0 ? (float)health.CurrentHealth / health.MaxHealth : 0;
    }
}
