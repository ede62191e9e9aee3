using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Entity.States;

namespace Qo.Sim.Combat;

/// <summary>Rules by which an entity in combat decides how to go for its targets, and what a hero's state says about it.</summary>
public static class CombatSeekUtils
{
    /// <summary>What the hero is doing, in the coarse terms its player's record carries; no hero or no state is <see cref="HeroMacroState.DeSpawnOrDead"/>.</summary>
    public static HeroMacroState DetermineHeroMacroState(IEntity? hero)
    {
        if (hero?.StateMachine is not { } stateMachine)
        {
            return HeroMacroState.DeSpawnOrDead;
        }

        switch (stateMachine.ActiveState)
        {
            case EntityStateType.Spawn:
                return HeroMacroState.Spawning;
            case EntityStateType.Death:
            case EntityStateType.DeSpawn:
            case EntityStateType.HeroAfk:
            case EntityStateType.HeroQuitGame:
                return HeroMacroState.DeSpawnOrDead;
            case EntityStateType.MoveToCast:
            case EntityStateType.FollowTarget:
            case EntityStateType.MoveToCooldownSpot:
            case EntityStateType.WaitToResumeMoving:
            case EntityStateType.WaitAtCooldownSpot:
                return HeroMacroState.CombatSeeking;
            case EntityStateType.Cast:
                return HeroMacroState.CombatCast;
            case EntityStateType.CastCoolDown:
                return HeroMacroState.CombatCastCoolDown;
            case EntityStateType.Channel:
                return HeroMacroState.CombatChannel;
            case EntityStateType.Dash:
            case EntityStateType.Leap:
                return HeroMacroState.Dash;
            case EntityStateType.KnockBack:
                return HeroMacroState.KnockBack;
            case EntityStateType.Stun:
                return HeroMacroState.Stun;
            case EntityStateType.BotMove:
            case EntityStateType.HeroDirectMove:
                return HeroMacroState.Moving;
            case EntityStateType.HeroTeleporterCharging:
            case EntityStateType.HeroTeleporterSickness:
                return HeroMacroState.UsingTeleporter;
            case EntityStateType.HeroTravelToNewRealm:
            case EntityStateType.HeroMatchPortalExit:
                return HeroMacroState.UsingExitPortal;
            default:
                return HeroMacroState.Idle;
        }
    }
}
