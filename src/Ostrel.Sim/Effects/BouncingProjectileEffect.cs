using System.Numerics;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Math;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>
/// A timed hit on one entity that then chains: each leg hits once and starts the next leg towards another
/// entity near its target, until the chain has chosen its number of entities or finds nobody.
/// </summary>
public sealed class BouncingProjectileEffect : EffectBase
{
    private BouncingProjectileEffectData _bouncingProjectileData;

    // Shared by every leg of one chain, never copied.
    private BounceChain _chain;
    private bool _hasBounced;

    public BouncingProjectileEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, BouncingProjectileEffectData bouncingData, EffectCreationType creationType)
        : this(realm, caster, parentSkill, effectData, isPrimaryEffect, bouncingData, creationType, NewChain(bouncingData))
    {
    }

    /// <summary>The next leg of a chain: not primary, created by a bounce, appending to the chain's list.</summary>
    public BouncingProjectileEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, BouncingProjectileEffectData bouncingData, List<IEntity> previouslyHitTargets)
        : this(realm, caster, parentSkill, effectData, false, bouncingData, EffectCreationType.Bouncing, new BounceChain(previouslyHitTargets))
    {
    }

    /// <summary>The first leg of a chain, or the next leg (not primary, created by a bounce) appending to the chain's list.</summary>
    internal BouncingProjectileEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, BouncingProjectileEffectData bouncingData, EffectCreationType creationType, BounceChain chain)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _bouncingProjectileData = bouncingData;
        _chain = chain;
        chain.Legs++;
    }

    /// <summary>The entities the chain has chosen so far, in order; none once the leg is back in the realm's pool.</summary>
    public IReadOnlyList<IEntity> HitTargets => _chain is null ? [] : _chain.Targets;

    internal BounceChain Chain => _chain;

    /// <summary>A new chain for a first leg, sized for the row's bounces.</summary>
    internal static BounceChain NewChain(BouncingProjectileEffectData bouncingData) => new(System.Math.Max(bouncingData.numBounces, 0));

    /// <summary>Starts a pooled effect's next life, as the constructor starts a new one, as a leg of the chain.</summary>
    internal void Restart(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, BouncingProjectileEffectData bouncingData, EffectCreationType creationType, BounceChain chain)
    {
        Begin(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType);
        _bouncingProjectileData = bouncingData;
        _chain = chain;
        chain.Legs++;
        _hasBounced = false;
    }

    // The chain's list goes with the chain: emptied by the pool once its last leg is back, its maker's otherwise.
    internal override void Forget()
    {
        base.Forget();
        _chain = null!;
    }

    // The chain's chosen are skipped by every later leg; a pooled leg has no chain.
    internal override void HoldEntitiesOfKind(EntityHoldPass pass) => pass.HoldAllOf(_chain);

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        IEntity? chosen = ChooseTarget(ref sourceInfo, ref targetInfo);
        TargetInfo target;
        if (chosen is not null)
        {
            _chain.Targets.Add(chosen);
            target = new TargetInfo(chosen);
        }
        else if (IsPrimaryEffect)
        {
            target = new TargetInfo(targetInfo.Position);
        }
        else
        {
            return false;
        }
        long hitOffset = CastTimeSimTimeMs + TargetUtils.CalculateTravelTime(sourceInfo.Position, target.Position, _bouncingProjectileData.speed);
        SetCastTimings(ref sourceInfo, ref target, effectFacing, hitOffset, hitOffset);
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (EffectTarget.Entity is { } targetEntity && !Realm.Parts.IsTargetValid(targetEntity))
        {
            EffectTarget = new TargetInfo(targetEntity.Position);
        }
        if (!_hasBounced && now >= HitSimTimeMs)
        {
            SourceInfo source = EffectSource;
            TargetInfo target = EffectTarget;
            TargetInfo hitTarget = EffectTarget;
            HitTarget(ref source, ref target, ref hitTarget, EffectFacing);
            if (_chain.Targets.Count < _bouncingProjectileData.numBounces)
            {
                FindNextTargetIfAny(EffectTarget.Entity);
            }
            _hasBounced = true;
        }
        if (now >= ExitSimTimeMs && EffectState != EffectState.Interrupted)
        {
            EffectState = EffectState.Finished;
        }
    }

    /// <summary>The caster's targets in range of the position, less those the chain already chose unless revisits are allowed and it chose them all.</summary>
    private void FindPotentialTargets(Vector3 position, float range, EffectSearchScope scope)
    {
        List<IEntity> candidates = CombatSeekUtils.FindTargetsInRangeOfPosition(in position, range, Caster, false, TargetType, scope.Ids, scope.Candidates, scope.Results);
        scope.Pool.AddRange(candidates);
        if (!(_bouncingProjectileData.revisitTargets && _chain.Targets.Count >= scope.Pool.Count))
        {
            RemoveAlreadyHitTargetsFromPotentialTargets(scope.Pool);
        }
    }

    public void RemoveAlreadyHitTargetsFromPotentialTargets(List<IEntity> potentialTargets)
    {
        for (int i = 0; i < _chain.Targets.Count && potentialTargets.Count > 0; i++)
        {
            potentialTargets.Remove(_chain.Targets[i]);
        }
    }

    /// <summary>Starts the next leg from this leg's target towards a random other candidate near it that the chain has not chosen yet; none ends the chain.</summary>
    public void FindNextTargetIfAny(IEntity? currentTarget)
    {
        using EffectSearchScope scope = EffectSearchScope.Enter();
        float range = _bouncingProjectileData.radius + (EffectTarget.Entity?.StaticData.collisionRadius ?? 0f);
        Vector3 position = EffectTarget.Position;
        // Later legs skip what the chain already chose, as the first choice does, unless revisits let them back.
        FindPotentialTargets(position, range, scope);
        if (currentTarget is not null)
        {
            scope.Pool.Remove(currentTarget);
        }
        IEntity? next = TargetUtils.PickRandomTarget(scope.Pool);
        if (next is null)
        {
            return;
        }
        TargetInfo current = EffectTarget;
        var source = new SourceInfo(in current);
        var target = new TargetInfo(next);
        Vector3 facing = Qo3DMath.Normalize(next.Position - source.Position);
        if (Qo3DMath.LengthSquared(facing) == 0f)
        {
            facing = EffectFacing;
        }
        EffectFactory.CreateDaisyChainedBouncingEffect(Caster, ParentSkill, StaticData, ref source, ref target, facing, _chain);
    }

    private IEntity? ChooseTarget(ref SourceInfo sourceInfo, ref TargetInfo targetInfo)
    {
        IEntity? given = targetInfo.Entity;
        if (IsPrimaryEffect)
        {
            if (given is not null)
            {
                return given;
            }
            using EffectSearchScope scope = EffectSearchScope.Enter();
            float range = _bouncingProjectileData.radius + (sourceInfo.Entity?.StaticData.collisionRadius ?? 0f);
            FindPotentialTargets(sourceInfo.Position, range, scope);
            return TargetUtils.PickRandomTarget(scope.Pool);
        }
        if (given is not null && given == sourceInfo.Entity)
        {
            using EffectSearchScope scope = EffectSearchScope.Enter();
            FindPotentialTargets(given.Position, _bouncingProjectileData.radius + given.StaticData.collisionRadius, scope);
            if (scope.Pool.Count >= 2)
            {
                scope.Pool.Remove(given);
            }
            return TargetUtils.PickRandomTarget(scope.Pool);
        }
        return given;
    }
}
