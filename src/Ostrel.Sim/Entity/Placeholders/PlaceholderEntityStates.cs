using Qo.Sim.Entity.States;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>
/// Every state whose class does not exist yet, by the name of that class. The state factory calls these;
/// when a state's class is written, its line here goes and the factory makes the class instead.
/// </summary>
public static class PlaceholderEntityStates
{
    public static IEntityState CreepPatrolEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, false, false);

    public static IEntityState CreepMoveToCastEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState CreepFollowTargetEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState CreepMoveToCooldownSpotEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState HeroTravelToNewRealmEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState HeroMatchPortalExitEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState HeroTeleporterChargingEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, true);

    public static IEntityState HeroTeleporterSicknessEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState MonsterIdleEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState MonsterMoveToCastEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState MonsterFollowTargetEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState MonsterFollowPathEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState MonsterMoveToCooldownSpotEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, false);

    public static IEntityState MonsterCastEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, true, false);

    public static IEntityState MonsterPatrolEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, false, false);

    public static IEntityState MonsterReturnEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, false, false);

    public static IEntityState PeonDeSpawnEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState PeonGatherEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState ResourceActiveEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState ResourceDepletedEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TeleporterIdleEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TeleporterDisabledEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TeleporterChargingEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TriggerActiveEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TriggerActivateDelayEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TriggerActivatingEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TriggerInactiveEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TriggerDeactivateDelayEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState TriggerDeactivatingEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);
}
