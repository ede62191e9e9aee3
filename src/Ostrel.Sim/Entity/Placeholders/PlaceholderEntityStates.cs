using Qo.Sim.Entity.States;

namespace Qo.Sim.Entity.Placeholders;

/// <summary>
/// Every state whose class does not exist yet, by the name of that class. The state factory calls these;
/// when a state's class is written, its line here goes and the factory makes the class instead.
/// Hero cast cool-down refuses commands here: its real answer waits for a time it keeps.
/// </summary>
public static class PlaceholderEntityStates
{
    public static IEntityState HeroDeSpawnEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState HeroIdleEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, true);

    public static IEntityState HeroMoveToCastEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, true);

    public static IEntityState HeroFollowTargetEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, true);

    public static IEntityState HeroMoveToCooldownSpotEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, true, true);

    public static IEntityState HeroCastEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, true, false);

    public static IEntityState HeroCastCooldownEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, true, false);

    public static IEntityState BotMoveEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, false, false);

    public static IEntityState HeroAfkEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

    public static IEntityState HeroDirectMoveEntityState(IEntity entity) => new PlaceholderEntityState(entity, true, false, true);

    public static IEntityState HeroQuitGameEntityState(IEntity entity) => new PlaceholderEntityState(entity, false, false, false);

}
