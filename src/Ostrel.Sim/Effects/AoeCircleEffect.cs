/*
 * Runs a circular area effect from cast to expiry. Cast fixes the centre and the hit and exit
 * times; UpdateTick then moves an anchored centre, makes the first hit, counts down to recasts and
 * finally checks for expiry. A hit pass gathers entities within the outer radius, drops those
 * inside the dead circle and leaves the target limit and the hits to the base class. Instances are
 * pooled, so Restart must set again whatever a former life changed.
 */
using Qo.DataTypes;
using System.Numerics;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Math;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>
/// A circle or ring that hits every eligible entity inside it at its hit time and again at each recast,
/// may follow an anchor entity, lasts for ever when its duration is negative, and creates its expire effects at its exit.
/// </summary>
public sealed class AoeCircleEffect : AreaEffectBase, IAoeCircleEffect
{
    private AoeEffectData _aoeStaticData;
    /// <summary>
    /// Time left until the next recast; it starts to run only after the first hit, and 0 means no
    /// recast.
    /// </summary>
    private long _recastCurrentSimTimeMs;
    private long _recastDurationSimTimeMs;
    private bool _hasHitFirstTime;

    public AoeCircleEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, AoeEffectData aoeData, EffectCreationType creationType)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _aoeStaticData = aoeData;
        CircleOuterRadius = aoeData.radius;
        CircleInnerRadius = aoeData.deadRadius;
    }

    /// <summary>Starts a pooled effect's next life, as the constructor starts a new one.</summary>
    internal void Restart(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, AoeEffectData aoeData, EffectCreationType creationType)
    {
        // A field added to this class must be reset below as well, or a pooled effect carries its
        // old value into the next life.
        Begin(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType);
        _aoeStaticData = aoeData;
        CircleOuterRadius = aoeData.radius;
        CircleInnerRadius = aoeData.deadRadius;
        _recastCurrentSimTimeMs = 0;
        _recastDurationSimTimeMs = 0;
        _hasHitFirstTime = false;
    }

    public float CircleOuterRadius { get; set; }

    public float CircleInnerRadius { get; set; }

    public bool IsAnchored => _aoeStaticData.anchoredToTarget;

    /// <summary>
    /// A duration of exactly 0 is not permanent: the exit offset then equals the hit offset.
    /// </summary>
    public override bool IsPermanent => _aoeStaticData.durationSec < 0f;

    public override bool ShouldAlwaysShowEffect => IsPermanent || base.ShouldAlwaysShowEffect;

    protected override int MaxTargets => _aoeStaticData.maxTargets;

    protected override string[] ExpireEffects => _aoeStaticData.expireEffects;

    protected override float[] ExpireCreationTimes => _aoeStaticData.expireCreationTimes;

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        TargetInfo centre;
        if (IsAnchored)
        {
            if (targetInfo.Entity is null)
            {
                RealmLog.Error("AOE " + StaticData.name + " is trying to create an anchored AOE without an anchor entity!");
                return false;
            }
            centre = targetInfo;
        }
        else if (TargetDestination == TargetDestination.Ground)
        {
            // Drops any entity, so a ground circle is tied to the position alone.
            centre = new TargetInfo(targetInfo.Position);
        }
        else
        {
            // Stays where the target stood at the cast.
            centre = new TargetInfo(targetInfo.Entity, targetInfo.Position);
        }
        _recastDurationSimTimeMs = SimTime.ConvertSecondsToSimTimeMs(_aoeStaticData.recastSec);
        _recastCurrentSimTimeMs = _recastDurationSimTimeMs;
        long hitOffset = CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(StaticData.impactTimeSec);
        // The duration runs from the hit, not from the cast. With a 500 ms cast time, a 0.2 s
        // impact time and a 3 s duration, the hit offset is 700 and this is 3700.
        long durationOffset = _aoeStaticData.durationSec < 0f ? -1 : hitOffset + SimTime.ConvertSecondsToSimTimeMs(_aoeStaticData.durationSec);
        SetCastTimings(ref sourceInfo, ref centre, effectFacing, hitOffset, durationOffset);
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (IsAnchored && EffectTarget.Entity is { } anchor)
        {
            // Once the anchor is no longer valid, the circle stays at its last stored position and
            // stops following, since the new target names no entity.
            EffectTarget = Realm.Parts.IsTargetValid(anchor)
                ? new TargetInfo(anchor, anchor.Position)
                : new TargetInfo(EffectTarget.Position);
        }
        if (!_hasHitFirstTime)
        {
            if (now >= HitSimTimeMs)
            {
                HitTargetsInAoe();
                _hasHitFirstTime = true;
            }
        }
        else if (_recastCurrentSimTimeMs > 0)
        {
            // At most one recast happens per tick. With a 1000 ms interval and 300 ms ticks the
            // countdown goes 700, 400, 100, then below zero, so the hit comes on the fourth tick
            // and the full 1000 starts again.
            long left = _recastCurrentSimTimeMs - simTime.DeltaSimTimeMs;
            _recastCurrentSimTimeMs = System.Math.Max(left, 0);
            if (left <= 0)
            {
                // Time beyond the interval is not carried over.
                HitTargetsInAoe();
                _recastCurrentSimTimeMs = _recastDurationSimTimeMs;
            }
        }
        // Comes after the hits, so a circle whose hit and exit times fall in the same tick still
        // hits before it expires.
        ExpireIfDue(now, EffectTarget);
    }

    public override void HitTarget(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing) =>
        HitFromCentre(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);

    public void HitTargetsInAoe()
    {
        if (MaxTargets < 0)
        {
            return;
        }
        using EffectSearchScope scope = EffectSearchScope.Enter();
        Vector3 centre = EffectTarget.Position;
        List<IEntity> found = CombatSeekUtils.FindTargetsInRangeOfPosition(
            in centre, CircleOuterRadius, Caster, TargetDestination == TargetDestination.Heroes, TargetType, scope.Ids, scope.Candidates, scope.Results);
        for (int i = 0; i < found.Count; i++)
        {
            // Entities inside the dead circle never enter the pool, so a ring with entities only
            // in its hole counts as empty and may create ground impacts.
            if (IsEntityInDonut(CircleInnerRadius, found[i]))
            {
                scope.Pool.Add(found[i]);
            }
        }
        TargetInfo parentTarget = EffectTarget;
        HitPool(in scope, ref parentTarget, centre, true);
    }

    /// <summary>Outside the dead circle: the entity's circle reaches beyond the dead radius (always, without a dead radius).</summary>
    public bool IsEntityInDonut(float deadRange, IEntity hitEntity)
    {
        if (deadRange <= 0f)
        {
            return true;
        }
        // With a dead radius of 5 and a collision radius of 1 the limit is 4: an entity at
        // distance 4.5 is hit, one at exactly 4 is not. A collision radius above 5 makes the limit
        // negative, and the entity is hit even at the centre.
        float limit = deadRange - hitEntity.StaticData.collisionRadius;
        if (limit < 0f)
        {
            return true;
        }
        return Qo3DMath.Distance(hitEntity.Position, EffectTarget.Position) > limit;
    }
}
