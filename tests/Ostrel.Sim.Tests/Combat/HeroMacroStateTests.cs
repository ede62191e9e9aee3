/*
 * Checks how CombatSeekUtils.DetermineHeroMacroState condenses a hero's detailed state into a few
 * broad ones. It reads only the entity's active state, so a bare fake hero without a realm is
 * enough.
 */
using Ostrel.Sim.Fakes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity.States;
using Qo.StaticData;

namespace Ostrel.Sim.Tests.Combat;

public sealed class HeroMacroStateTests
{
    /// <summary>
    /// Several states can share one result: Death and HeroQuitGame both give DeSpawnOrDead. Those
    /// without a macro state of their own, such as Patrol and even the enum's Count, give Idle, so
    /// a newly added state may pass as Idle unless it is mapped.
    /// </summary>
    [Theory]
    [InlineData(EntityStateType.Spawn, HeroMacroState.Spawning)]
    [InlineData(EntityStateType.Death, HeroMacroState.DeSpawnOrDead)]
    [InlineData(EntityStateType.HeroQuitGame, HeroMacroState.DeSpawnOrDead)]
    [InlineData(EntityStateType.WaitToResumeMoving, HeroMacroState.CombatSeeking)]
    [InlineData(EntityStateType.Cast, HeroMacroState.CombatCast)]
    [InlineData(EntityStateType.CastCoolDown, HeroMacroState.CombatCastCoolDown)]
    [InlineData(EntityStateType.Channel, HeroMacroState.CombatChannel)]
    [InlineData(EntityStateType.Leap, HeroMacroState.Dash)]
    [InlineData(EntityStateType.KnockBack, HeroMacroState.KnockBack)]
    [InlineData(EntityStateType.Stun, HeroMacroState.Stun)]
    [InlineData(EntityStateType.HeroDirectMove, HeroMacroState.Moving)]
    [InlineData(EntityStateType.BotMove, HeroMacroState.Moving)]
    [InlineData(EntityStateType.HeroTeleporterSickness, HeroMacroState.UsingTeleporter)]
    [InlineData(EntityStateType.HeroMatchPortalExit, HeroMacroState.UsingExitPortal)]
    [InlineData(EntityStateType.FollowPath, HeroMacroState.Idle)]
    [InlineData(EntityStateType.Patrol, HeroMacroState.Idle)]
    [InlineData(EntityStateType.PeonGather, HeroMacroState.Idle)]
    [InlineData(EntityStateType.Count, HeroMacroState.Idle)]
    public void A_heroes_state_condenses_to_its_macro_state(EntityStateType state, HeroMacroState macroState)
    {
        var hero = new FakeEntity(EntityType.Hero, "hero", -1) { ActiveState = state };

        Assert.Equal(macroState, CombatSeekUtils.DetermineHeroMacroState(hero));
    }

    /// <summary>
    /// A missing state machine is treated like a missing hero and not as Idle, so an entity that
    /// has no state to read is not taken for one that is standing by.
    /// </summary>
    [Fact]
    public void No_hero_or_a_hero_without_a_state_machine_is_gone_or_dead()
    {
        Assert.Equal(HeroMacroState.DeSpawnOrDead, CombatSeekUtils.DetermineHeroMacroState(null));
        Assert.Equal(HeroMacroState.DeSpawnOrDead, CombatSeekUtils.DetermineHeroMacroState(new FakeEntity(EntityType.Hero, "hero", -1) { HasStateMachine = false }));
    }
}
