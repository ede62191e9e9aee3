/*
 * Builds each listed state around a fake entity and checks its two flags and its refusal of hero
 * commands. The states are made directly through reflection and never entered or updated, so the
 * answers must come from the state as constructed.
 */
using Ostrel.Sim.Fakes;
using Qo.StaticData;
using Qo.Sim.Entity.States;
using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Entity.States;

/// <summary>Whether each non-hero fighter's state counts as moving or fighting; none of them takes a player's command.</summary>
public sealed class AiStateFlagTests
{
    /// <summary>
    /// Moving and fighting vary independently: patrols and returns move without fighting, casts
    /// fight without moving, and follows do both.
    /// </summary>
    [Theory]
    [InlineData(typeof(MonsterIdleEntityState), false, false)]
    [InlineData(typeof(MonsterPatrolEntityState), true, false)]
    [InlineData(typeof(MonsterFollowPathEntityState), true, true)]
    [InlineData(typeof(MonsterFollowTargetEntityState), true, true)]
    [InlineData(typeof(MonsterMoveToCastEntityState), true, true)]
    [InlineData(typeof(MonsterCastEntityState), false, true)]
    [InlineData(typeof(MonsterMoveToCooldownSpotEntityState), true, true)]
    [InlineData(typeof(MonsterReturnEntityState), true, false)]
    [InlineData(typeof(CreepIdleEntityState), false, false)]
    [InlineData(typeof(CreepPatrolEntityState), true, false)]
    [InlineData(typeof(CreepMoveToCastEntityState), true, true)]
    [InlineData(typeof(CreepFollowTargetEntityState), true, true)]
    [InlineData(typeof(CreepMoveToCooldownSpotEntityState), true, true)]
    [InlineData(typeof(CreepCastEntityState), false, true)]
    [InlineData(typeof(SummonIdleEntityState), false, false)]
    [InlineData(typeof(TowerIdleEntityState), false, false)]
    [InlineData(typeof(TowerCastEntityState), false, true)]
    [InlineData(typeof(MatchSpawnEntityState), false, false)]
    public void Each_state_reports_its_moving_and_fighting_flags_and_refuses_player_commands(Type stateType, bool moving, bool combat)
    {
        // The fake is a monster in every row, creep, summon and tower states included, so the
        // expected flags belong to the state class and not to the entity type.
        var entity = new FakeEntity(EntityType.Monster, "fighter", 1) { Realm = new FakeRealm("flags") };
        // Needs a public constructor that accepts the entity alone; a state without one throws
        // here.
        var state = (IEntityState)Activator.CreateInstance(stateType, entity)!;

        Assert.Equal((moving, combat), (state.IsMovingState(), state.IsCombatState()));
        // Goes through the whole enum, so a command added later is covered without a change here.
        Assert.All(Enum.GetValues<RealmCommandType>(), command => Assert.False(state.CanProcessHeroCommand(command)));
    }
}
