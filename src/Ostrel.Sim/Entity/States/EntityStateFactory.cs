/*
 * Fills the slots of an entity's state machine with newly built state objects, chosen by entity
 * type and, for some types, by the speed and knock-back scale of its data row. CreateEntityStates
 * registers the spawn state first and then runs one case per type; states that several types share
 * come from small helpers. Each registration ends in EntityStateMachineBase.AddState, which writes
 * into the machine's slot array, so the machine must be attached to the entity beforehand. No
 * state is entered here. A slot left empty matters later: SetState reports a request for it as
 * missing and leaves the active state as it was.
 */
using Qo.Sim.Logging;
using Qo.StaticData;

namespace Qo.Sim.Entity.States;

/// <summary>Builds and registers the states of an entity's type; every entity gets state objects of its own.</summary>
public static class EntityStateFactory
{
    /// <summary>
    /// Needs entity.StateMachine to be an EntityStateMachineBase already: AddState otherwise drops
    /// each state without an error. MarkBuilt belongs after this call, because every registration
    /// clears the machine's as-built mark.
    /// </summary>
    public static void CreateEntityStates(EntityController entity)
    {
        // Comes before the switch so that a case can put its own spawn state in the slot; placed
        // after it, this line would overwrite that one.
        Add(entity, EntityStateType.Spawn, new SpawnEntityState(entity));
        EntityData row = entity.StaticData;
        switch (entity.EntityType)
        {
            // These types get no Death, KnockBack or Stun slot, so a request for one of them
            // changes nothing but the log and the missing-state report.
            case EntityType.Building:
            case EntityType.LootDrop:
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.Idle, new IdleEntityState(entity));
                break;
            // Creeps get their movement states whatever their row's speed is, and have no
            // FollowPath slot, unlike monsters and summons that can walk.
            case EntityType.Creep:
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.Death, new DeathEntityState(entity));
                Add(entity, EntityStateType.Idle, new CreepIdleEntityState(entity));
                // This state keeps the base's IsReusable of false, and one such state is enough to
                // make the whole machine's IsReusable false.
                Add(entity, EntityStateType.Patrol, new CreepPatrolEntityState(entity));
                Add(entity, EntityStateType.MoveToCast, new CreepMoveToCastEntityState(entity));
                Add(entity, EntityStateType.FollowTarget, new CreepFollowTargetEntityState(entity));
                Add(entity, EntityStateType.MoveToCooldownSpot, new CreepMoveToCooldownSpotEntityState(entity));
                Add(entity, EntityStateType.WaitAtCooldownSpot, new WaitAtCooldownEntityState(entity));
                Add(entity, EntityStateType.WaitToResumeMoving, new WaitToResumeMovingEntityState(entity));
                Add(entity, EntityStateType.Dash, new DashEntityState(entity));
                AddKnockBackIfKnockable(entity, row);
                AddFightingStates(entity, new CreepCastEntityState(entity));
                break;
            // Heroes are listed in full: their cast cool-down is a class of their own, which
            // AddFightingStates would not supply, and KnockBack is registered without looking at
            // the row's knockbackScale.
            case EntityType.Hero:
                Add(entity, EntityStateType.DeSpawn, new HeroDeSpawnEntityState(entity));
                Add(entity, EntityStateType.Death, new DeathEntityState(entity));
                Add(entity, EntityStateType.Idle, new HeroIdleEntityState(entity));
                Add(entity, EntityStateType.MoveToCast, new HeroMoveToCastEntityState(entity));
                Add(entity, EntityStateType.FollowTarget, new HeroFollowTargetEntityState(entity));
                Add(entity, EntityStateType.MoveToCooldownSpot, new HeroMoveToCooldownSpotEntityState(entity));
                Add(entity, EntityStateType.WaitAtCooldownSpot, new WaitAtCooldownEntityState(entity));
                Add(entity, EntityStateType.Cast, new HeroCastEntityState(entity));
                Add(entity, EntityStateType.CastCoolDown, new HeroCastCooldownEntityState(entity));
                Add(entity, EntityStateType.Channel, new ChannelEntityState(entity));
                Add(entity, EntityStateType.Dash, new DashEntityState(entity));
                Add(entity, EntityStateType.Leap, new LeapEntityState(entity));
                Add(entity, EntityStateType.KnockBack, new KnockBackEntityState(entity));
                Add(entity, EntityStateType.Stun, new StunEntityState(entity));
                Add(entity, EntityStateType.BotMove, new BotMoveEntityState(entity));
                Add(entity, EntityStateType.HeroAfk, new HeroAfkEntityState(entity));
                Add(entity, EntityStateType.HeroDirectMove, new HeroDirectMoveEntityState(entity));
                Add(entity, EntityStateType.HeroTravelToNewRealm, new HeroTravelToNewRealmEntityState(entity));
                Add(entity, EntityStateType.HeroMatchPortalExit, new HeroMatchPortalExitEntityState(entity));
                Add(entity, EntityStateType.HeroQuitGame, new HeroQuitGameEntityState(entity));
                Add(entity, EntityStateType.HeroTeleporterCharging, new HeroTeleporterChargingEntityState(entity));
                Add(entity, EntityStateType.HeroTeleporterSickness, new HeroTeleporterSicknessEntityState(entity));
                break;
            case EntityType.Match:
                // Replaces the spawn state registered above, since a slot holds one state and the
                // last one added wins. Both additions still count as transitions: a new machine
                // ends this case with four filled slots and a Transitions value of 5.
                Add(entity, EntityStateType.Spawn, new MatchSpawnEntityState(entity));
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.Idle, new IdleEntityState(entity));
                Add(entity, EntityStateType.Channel, new ChannelEntityState(entity));
                break;
            case EntityType.Monster:
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.Death, new DeathEntityState(entity));
                Add(entity, EntityStateType.Idle, new MonsterIdleEntityState(entity));
                AddMovementStatesIfMobile(entity, row);
                AddKnockBackIfKnockable(entity, row);
                AddFightingStates(entity, new MonsterCastEntityState(entity));
                // Patrol and MonsterReturn stay outside the speed check, so a monster with speed 0
                // has these two slots but none of those from AddMovementStatesIfMobile.
                Add(entity, EntityStateType.Patrol, new MonsterPatrolEntityState(entity));
                Add(entity, EntityStateType.MonsterReturn, new MonsterReturnEntityState(entity));
                break;
            // There is no Idle slot for peons; besides Spawn, only these two states can be
            // entered.
            case EntityType.Peon:
                Add(entity, EntityStateType.DeSpawn, new PeonDeSpawnEntityState(entity));
                Add(entity, EntityStateType.PeonGather, new PeonGatherEntityState(entity));
                break;
            case EntityType.Prop:
                Add(entity, EntityStateType.Death, new DeathEntityState(entity));
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.Idle, new IdleEntityState(entity));
                break;
            case EntityType.Resource:
                Add(entity, EntityStateType.ResourceActive, new ResourceActiveEntityState(entity));
                Add(entity, EntityStateType.ResourceDepleted, new ResourceDepletedEntityState(entity));
                break;
            // Built from the monster's movement and cast states, but with an idle state of its own
            // and without Patrol and MonsterReturn.
            case EntityType.Summon:
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.Death, new DeathEntityState(entity));
                Add(entity, EntityStateType.Idle, new SummonIdleEntityState(entity));
                AddMovementStatesIfMobile(entity, row);
                AddKnockBackIfKnockable(entity, row);
                AddFightingStates(entity, new MonsterCastEntityState(entity));
                break;
            case EntityType.Teleporter:
                Add(entity, EntityStateType.Idle, new TeleporterIdleEntityState(entity));
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                Add(entity, EntityStateType.TeleporterDisabled, new TeleporterDisabledEntityState(entity));
                Add(entity, EntityStateType.TeleporterCharging, new TeleporterChargingEntityState(entity));
                break;
            // Close to AddFightingStates but without Stun. Calling that helper here would fill the
            // slot, and the machine's status check could then take a stunned tower out of its
            // cast.
            case EntityType.Tower:
                Add(entity, EntityStateType.Idle, new TowerIdleEntityState(entity));
                Add(entity, EntityStateType.Cast, new TowerCastEntityState(entity));
                Add(entity, EntityStateType.CastCoolDown, new CastCooldownEntityState(entity));
                Add(entity, EntityStateType.Channel, new ChannelEntityState(entity));
                Add(entity, EntityStateType.Death, new DeathEntityState(entity));
                Add(entity, EntityStateType.DeSpawn, new DeSpawnEntityState(entity));
                break;
            case EntityType.Trigger:
                Add(entity, EntityStateType.TriggerActive, new TriggerActiveEntityState(entity));
                Add(entity, EntityStateType.TriggerActivateDelay, new TriggerActivateDelayEntityState(entity));
                Add(entity, EntityStateType.TriggerActivating, new TriggerActivatingEntityState(entity));
                Add(entity, EntityStateType.TriggerInactive, new TriggerInactiveEntityState(entity));
                Add(entity, EntityStateType.TriggerDeactivateDelay, new TriggerDeactivateDelayEntityState(entity));
                Add(entity, EntityStateType.TriggerDeactivating, new TriggerDeactivatingEntityState(entity));
                break;
            // An unlisted type does not throw: it is logged and the entity goes on with the Spawn
            // slot alone.
            default:
                RealmLog.Error("Add entity state factory case for entity type " + entity.EntityType + "!");
                break;
        }
    }

    // The cast, its cool-down, channels and stuns of a fighter that the AI decides for.
    private static void AddFightingStates(EntityController entity, IEntityState castState)
    {
        // The caller passes a cast state built for this same entity, as a state keeps its entity
        // in a field and cannot be shared between two.
        Add(entity, EntityStateType.Cast, castState);
        Add(entity, EntityStateType.CastCoolDown, new CastCooldownEntityState(entity));
        Add(entity, EntityStateType.Channel, new ChannelEntityState(entity));
        Add(entity, EntityStateType.Stun, new StunEntityState(entity));
    }

    // Monsters and summons that cannot walk have none of these; they stay where they are when told to move.
    private static void AddMovementStatesIfMobile(EntityController entity, EntityData row)
    {
        // Zero and negative speeds both count as immobile: speed 0 adds nothing, speed 0.5 adds
        // all seven states below.
        if (row.speed <= 0f)
        {
            return;
        }
        Add(entity, EntityStateType.MoveToCast, new MonsterMoveToCastEntityState(entity));
        Add(entity, EntityStateType.FollowTarget, new MonsterFollowTargetEntityState(entity));
        Add(entity, EntityStateType.FollowPath, new MonsterFollowPathEntityState(entity));
        Add(entity, EntityStateType.MoveToCooldownSpot, new MonsterMoveToCooldownSpotEntityState(entity));
        Add(entity, EntityStateType.WaitAtCooldownSpot, new WaitAtCooldownEntityState(entity));
        Add(entity, EntityStateType.WaitToResumeMoving, new WaitToResumeMovingEntityState(entity));
        Add(entity, EntityStateType.Dash, new DashEntityState(entity));
    }

    private static void AddKnockBackIfKnockable(EntityController entity, EntityData row)
    {
        // With a scale of 0 the slot stays empty. While the knocking-back status is active, the
        // status check still asks for KnockBack, SetState reports it missing, and the active state
        // keeps being updated.
        if (row.knockbackScale > 0f)
        {
            Add(entity, EntityStateType.KnockBack, new KnockBackEntityState(entity));
        }
    }

    /// <summary>
    /// Adding a state later also works, but it clears the as-built mark, so the machine is not
    /// reusable until MarkBuilt runs again.
    /// </summary>
    private static void Add(EntityController entity, EntityStateType stateType, IEntityState state) =>
        EntityStateMachineBase.AddState(entity, stateType, state);
}
