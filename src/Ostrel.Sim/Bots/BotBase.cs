using System.Numerics;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Components;
using Qo.Sim.Map;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Bots;

/// <summary>
/// A bot's state and its per-tick loop: it waits while its hero has commands queued or its cooldown runs, else it
/// heals, fights, walks to its loot, breaks a crate or moves on, by its hero's macro state. The match-type bots
/// differ only in how close to their destination counts as arrived.
/// </summary>
public abstract class BotBase : IBot, IHoldsEntities
{
    /// <summary>How far ahead, in seconds of the hero's move speed, one move order reaches.</summary>
    public const float MoveLookAheadSec = 1.5f;

    /// <summary>The wait after a move order.</summary>
    public const long PathCooldownSimTimeMs = 750;

    /// <summary>The additive hero stat that the bot row's damage multiplier is added to.</summary>
    public const string HeroAttackMultBoostName = "heroAttackMult";

    private readonly long _skillCastDelaySimTimeMs;
    private readonly long _reactionSimTimeMs;
    private CombatComponent? _combatComponent;
    private IMoveComponent? _moveComponent;
    private long _pathCooldownSimTimeMs;
    private IEntity? _lootEntityToPickUp;

    // The id the loot drop had when it was chosen: a drop that left may be started anew as another with a new
    // id, and is then as gone as a drop that left.
    private UniqueId _lootIdToPickUp;

    protected BotBase(IRealm realm, BotData staticData)
    {
        Realm = realm;
        StaticData = staticData;
        _skillCastDelaySimTimeMs = SimTime.ConvertSecondsToSimTimeMs(staticData.skillCastDelaySec);
        _reactionSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(staticData.reactionTimeSec);
    }

    public BotData StaticData { get; }

    public IEntity? Entity { get; private set; }

    public BotMoveDirection LastDirection { get; private set; } = BotMoveDirection.Forward;

    public float MoveDistance => (_moveComponent?.MoveSpeed ?? 0f) * MoveLookAheadSec;

    public ISkill? HealSkill { get; set; }

    public ISkill? DashSkill { get; set; }

    /// <summary>The hero's macro state seen in the last decision.</summary>
    public HeroMacroState CurrentBotState { get; private set; }

    /// <summary>The skill the bot last decided to use, or none.</summary>
    public ISkill? LastUsedSkill { get; private set; }

    /// <summary>The remaining wait before the next decision.</summary>
    public long CurrentBotCooldownSimTimeMs { get; private set; }

    /// <summary>The loot drop the bot walks to; none once that drop was started anew as another.</summary>
    public IEntity? LootEntityToPickUp => _lootEntityToPickUp is { } drop && drop.Id == _lootIdToPickUp ? drop : null;

    protected IRealm Realm { get; }

    /// <summary>How close to a destination without a loot drop counts as arrived.</summary>
    protected abstract float DestinationRange { get; }

    public bool CalculateNextDestination(out Vector3 position)
    {
        if (LootEntityToPickUp is { } drop)
        {
            position = drop.Position;
            return true;
        }
        if (Entity is null)
        {
            position = TileMap.InvalidPosition;
            return false;
        }
        return Realm.GameMode.GetDestination(Entity, out position);
    }

    public float CalculateNextDestinationRange() =>
        LootEntityToPickUp is not null ? Realm.StaticData.Constants?.lootPickUpRange ?? 0f : DestinationRange;

    public void SetEntity(IEntity entity)
    {
        Entity = entity;
        entity.IsBot = true;
        _combatComponent = entity.GetComponent<CombatComponent>();
        _moveComponent = entity.GetComponent<IMoveComponent>();
        float damageMultiplier = StaticData.heroDamageMultiplier;
        entity.GetComponent<CoreStatsComponent>()?.AddMultiplier(StatType.HeroAttackMult, damageMultiplier);
        entity.GetComponent<IHeroComponent>()?.AddHeroBoost(HeroAttackMultBoostName, damageMultiplier);
        _pathCooldownSimTimeMs = PathCooldownSimTimeMs;
        BotUtils.PrepareBot(this);
    }

    public void SetLootToPickUp(IEntity? entity)
    {
        _lootEntityToPickUp = entity;
        _lootIdToPickUp = entity?.Id ?? UniqueId.Invalid;
    }

    public void SetCurrentPathingDirection(BotMoveDirection direction)
    {
        LastDirection = direction;
        CurrentBotCooldownSimTimeMs = _pathCooldownSimTimeMs;
    }

    public void BeginTick(SimTime simTime)
    {
        if (_lootEntityToPickUp is not null && (!_lootEntityToPickUp.IsInRealm || _lootEntityToPickUp.Id != _lootIdToPickUp))
        {
            _lootEntityToPickUp = null;
            CurrentBotCooldownSimTimeMs = 0;
        }
        IEntity? hero = Entity;
        if (hero is null || hero.HasPendingCommands() || !EvaluateCommandDelay(simTime))
        {
            return;
        }

        if (!BotUtils.IsEntityInPlayZone(hero))
        {
            _combatComponent?.ClearAllTargets(true);
            BotUtils.TryToGenerateMoveOrder(simTime, this);
            return;
        }

        TargetInfo currentTarget = _combatComponent?.GetTargetToUse() ?? TargetInfo.InvalidTarget;
        bool targetIsHero = currentTarget.Entity?.EntityType == EntityType.Hero;
        CurrentBotState = CombatSeekUtils.DetermineHeroMacroState(hero);

        if ((StaticData.canHealPvp || !targetIsHero) && BotUtils.EvaluateShouldHeal(simTime, this, CurrentBotState))
        {
            return;
        }

        switch (CurrentBotState)
        {
            case HeroMacroState.Idle:
            case HeroMacroState.Moving:
                if (TryCombat(simTime, ref currentTarget)
                    || TryWithReset(BotUtils.EvaluateLoot(simTime, this))
                    || TryWithReset(BotUtils.EvaluateCrates(simTime, this)))
                {
                    return;
                }
                BotUtils.TryToGenerateMoveOrder(simTime, this);
                break;
            case HeroMacroState.CombatCast:
            case HeroMacroState.CombatCastCoolDown:
                if (TryCombat(simTime, ref currentTarget) || TryWithReset(BotUtils.EvaluateCrates(simTime, this)))
                {
                    return;
                }
                BotUtils.TryToGenerateMoveOrder(simTime, this);
                break;
            case HeroMacroState.DeSpawnOrDead:
                Entity = null;
                ResetDecision();
                break;
            case HeroMacroState.UsingTeleporter:
            case HeroMacroState.UsingExitPortal:
                ResetDecision();
                break;
        }
    }

    /// <summary>Only a dash lets the bot decide again in the next tick; otherwise it waits out its cooldown, then reloads it.</summary>
    private bool EvaluateCommandDelay(SimTime simTime)
    {
        if (LastUsedSkill?.EffectType == EffectType.Dash)
        {
            return true;
        }
        if (CurrentBotCooldownSimTimeMs > 0)
        {
            CurrentBotCooldownSimTimeMs -= simTime.DeltaSimTimeMs;
            if (CurrentBotCooldownSimTimeMs > 0)
            {
                return false;
            }
        }
        CurrentBotCooldownSimTimeMs = LastUsedSkill is not null ? _skillCastDelaySimTimeMs : _reactionSimTimeMs;
        return true;
    }

    private bool TryCombat(SimTime simTime, ref TargetInfo currentTarget)
    {
        if (!BotUtils.EvaluateCombatTargets(simTime, this, ref currentTarget))
        {
            return false;
        }
        LastDirection = BotMoveDirection.Forward;
        LastUsedSkill = _combatComponent?.GetSkillToUse();
        return true;
    }

    private bool TryWithReset(bool acted)
    {
        if (acted)
        {
            ResetDecision();
        }
        return acted;
    }

    private void ResetDecision()
    {
        LastUsedSkill = null;
        LastDirection = BotMoveDirection.Forward;
    }

    // The hero's skills and components stay with the bot after its hero is gone (until the next hero is set),
    // and what they keep with them.
    void IHoldsEntities.HoldEntities(EntityHoldPass pass)
    {
        pass.Hold(Entity);
        pass.Hold(_lootEntityToPickUp);
        pass.HoldAllOf(HealSkill);
        pass.HoldAllOf(DashSkill);
        pass.HoldAllOf(LastUsedSkill);
        pass.HoldAllOf(_combatComponent);
        pass.HoldAllOf(_moveComponent);
    }
}
