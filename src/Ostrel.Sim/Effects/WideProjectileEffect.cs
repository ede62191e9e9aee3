/*
 * Carries a projectile along a path fixed at launch and hits the targets it meets. Cast works out
 * direction, end and timing once; UpdateTick then advances the centre by the elapsed time in
 * substeps, calling CheckForHits before each move. The hit list and hit count last from tick to
 * tick, so a target met again is skipped and the limit covers the whole flight. Reaching the exit
 * time finishes an effect that has not been interrupted.
 */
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
/// A projectile that flies a straight line from its launch point, at least its fixed distance, and hits every
/// entity its radius passes over, checking at most 0.2 units apart, until its end or its hit limit.
/// </summary>
public sealed class WideProjectileEffect : EffectBase
{
    private const float SubStepLength = 0.2f;

    private readonly WideProjectileEffectData _wideProjectileData;
    private readonly List<IEntity> _previouslyHitTargets = new(20);
    private Vector3 _wideProjectilePosition;
    private int _numHitTargets;

    public WideProjectileEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, WideProjectileEffectData wideData, EffectCreationType creationType)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _wideProjectileData = wideData;
    }

    // Asked at every step of the flight, so that nothing is hit twice.
    internal override void HoldEntitiesOfKind(EntityHoldPass pass) => pass.Hold(_previouslyHitTargets);

    /// <summary>The projectile's current centre.</summary>
    public Vector3 ProjectilePosition => _wideProjectilePosition;

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        Vector3 facing = CalculateEffectFacing(ref sourceInfo, ref targetInfo, effectFacing);
        if (_wideProjectileData.offsetAngle != 0f)
        {
            // Only the direction turns: the length below still comes from the unrotated target
            // position.
            facing = Qo3DMath.RotateAroundY(facing, _wideProjectileData.offsetAngle);
        }
        Vector3 start = sourceInfo.Position;
        _wideProjectilePosition = start;
        // With a fixed distance of 8, a target 12 away gives a flight of 12, and a target 3 away
        // gives one of 8 that passes it.
        float distance = MathF.Max(_wideProjectileData.fixedDistance, Qo3DMath.Distance(start, targetInfo.Position));
        var source = new SourceInfo(sourceInfo.Entity, start);
        var end = new TargetInfo(start + facing * distance);
        long hitOffset = CastTimeSimTimeMs + TargetUtils.CalculateTravelTime(start, end.Position, _wideProjectileData.speed);
        SetCastTimings(ref source, ref end, facing, hitOffset, hitOffset);
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (now < CastSimTimeMs)
        {
            return;
        }
        if (HasHitMaxTargets())
        {
            Interrupt(EffectInterruptType.MaxTargets);
            return;
        }
        float distance = simTime.DeltaSimTimeMs * 0.001f * _wideProjectileData.speed;
        // Rounded up so that a substep does not exceed SubStepLength: 50 ms at speed 10 is 0.5
        // units, which makes 3 substeps of about 0.167. A zero delta gives none, and the guard
        // below then avoids dividing by zero.
        int subSteps = (int)MathF.Ceiling(distance / SubStepLength);
        if (subSteps > 0)
        {
            Vector3 step = EffectFacing * (distance / subSteps);
            for (int i = 0; i < subSteps; i++)
            {
                // Checked before moving, so the point the last substep reaches is left to the next
                // tick's first check or the one at the exit.
                CheckForHits(_wideProjectilePosition);
                // When the limit is reached in a tick at exactly the cast time, the interrupt is
                // left to the check at the top of the next update.
                if (HasHitMaxTargets() && CastSimTimeMs < now)
                {
                    Interrupt(EffectInterruptType.MaxTargets);
                }
                _wideProjectilePosition += step;
            }
        }
        if (now >= ExitSimTimeMs)
        {
            if (!HasHitMaxTargets())
            {
                // The substeps need not land on the end point, so it gets a check of its own.
                CheckForHits(EffectTarget.Position);
            }
            if (EffectState != EffectState.Interrupted)
            {
                EffectState = EffectState.Finished;
            }
        }
    }

    /// <summary>Hits the new candidates around the point in the search's order while the limit allows.</summary>
    public void CheckForHits(Vector3 point)
    {
        using EffectSearchScope scope = EffectSearchScope.Enter();
        scope.Pool.AddRange(CombatSeekUtils.FindTargetsInRangeOfPosition(in point, _wideProjectileData.radius, Caster, false, TargetType, scope.Ids, scope.Candidates, scope.Results));
        for (int i = 0; i < scope.Pool.Count && !HasHitMaxTargets(); i++)
        {
            IEntity candidate = scope.Pool[i];
            if (_previouslyHitTargets.Contains(candidate))
            {
                continue;
            }
            SourceInfo source = EffectSource;
            var target = new TargetInfo(candidate);
            TargetInfo hitTarget = target;
            HitTarget(ref source, ref target, ref hitTarget, EffectFacing);
            _numHitTargets++;
            _previouslyHitTargets.Add(candidate);
        }
    }

    /// <summary>
    /// A maxTargets of 0 or less means no limit.
    /// </summary>
    public bool HasHitMaxTargets() => _wideProjectileData.maxTargets > 0 && _numHitTargets >= _wideProjectileData.maxTargets;
}
