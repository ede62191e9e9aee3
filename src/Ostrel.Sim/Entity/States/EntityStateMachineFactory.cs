/*
 * Maps an entity's type to a new state machine and attaches it through
 * EntityController.SetStateMachine. Types with no behaviour of their own share
 * DefaultEntityStateMachine.
 */
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Entity.States;

/// <summary>Builds the state machine of an entity's type.</summary>
public static class EntityStateMachineFactory
{
    public static void CreateEntityStateMachine(EntityController entity)
    {
        // Types are listed by name even where they share the default machine, so a type without a
        // case falls to null and is reported.
        EntityStateMachineBase? machine = entity.EntityType switch
        {
            EntityType.Creep => new CreepEntityStateMachine(entity),
            EntityType.Hero => new HeroEntityStateMachine(entity),
            EntityType.Monster => new MonsterEntityStateMachine(entity),
            EntityType.Prop => new PropEntityStateMachine(entity),
            EntityType.Summon => new SummonEntityStateMachine(entity),
            EntityType.Tower => new TowerEntityStateMachine(entity),
            EntityType.Building or EntityType.LootDrop or EntityType.Match or EntityType.Peon or EntityType.Resource
                or EntityType.Teleporter or EntityType.Trigger => new DefaultEntityStateMachine(entity),
            _ => null,
        };
        // An unmapped type is logged rather than thrown, and returning here means SetStateMachine
        // is not called for it.
        if (machine is null)
        {
            RealmLog.Error("Add entity state machine factory case for entity type " + entity.EntityType + "!");
            return;
        }
        EntityController.SetStateMachine(entity, machine);
    }
}
