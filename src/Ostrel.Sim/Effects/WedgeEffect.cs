/*
 * Hits the entities in a circular sector once and then expires. Cast fixes the length, facing and
 * apex; at the hit time UpdateTick calls HitTargetsInWedge, which searches the full circle around
 * the apex and keeps what IsEntityInWedge accepts. Instances can be reused: Restart begins a new
 * life, and Cast must follow it before the effect ticks, since the length is zero until then.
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

/// <summary>A circular sector centred on the facing from the source's spot at the cast, hitting once what lies within its angle.</summary>
public sealed class WedgeEffect : AreaEffectBase
{
    /// <summary>
    /// Not readonly, because Restart swaps the row and the extra distance for the next life.
    /// </summary>
    private WedgeEffectData _wedgeStaticData;
    private float _extraDistance;
    private float _length;
    private bool _hasPassed;

    public WedgeEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, WedgeEffectData wedgeData, EffectCreationType creationType, float extraDistance)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _wedgeStaticData = wedgeData;
        _extraDistance = extraDistance;
    }

    /// <summary>Starts a pooled effect's next life, as the constructor starts a new one.</summary>
    internal void Restart(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, WedgeEffectData wedgeData, EffectCreationType creationType, float extraDistance)
    {
        Begin(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType);
        _wedgeStaticData = wedgeData;
        _extraDistance = extraDistance;
        _length = 0f;
        // Left at true from the last life, this would keep the reused effect from ever making its
        // timed hit.
        _hasPassed = false;
    }

    protected override int MaxTargets => _wedgeStaticData.maxTargets;

    protected override string[] ExpireEffects => _wedgeStaticData.expireEffects;

    protected override float[] ExpireCreationTimes => _wedgeStaticData.expireCreationTimes;

    public float WedgeLength => _length;

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        _length = _wedgeStaticData.length + _extraDistance;
        Vector3 facing = CalculateEffectFacing(ref sourceInfo, ref targetInfo, effectFacing);
        var apex = new SourceInfo(sourceInfo.Entity, sourceInfo.Position);
        // Only the target's position is kept, so the effect does not aim at the entity itself.
        var ground = new TargetInfo(targetInfo.Position);
        long hitOffset = CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(StaticData.impactTimeSec);
        SetCastTimings(ref apex, ref ground, facing, hitOffset, hitOffset + SimTime.ConvertSecondsToSimTimeMs(_wedgeStaticData.durationSec));
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (!_hasPassed && now >= HitSimTimeMs)
        {
            HitTargetsInWedge();
            _hasPassed = true;
        }
        ExpireIfDue(now, EffectTarget);
    }

    /// <summary>
    /// Does not touch _hasPassed; the guard against a second hit is in UpdateTick. A negative
    /// maximum means no hit at all.
    /// </summary>
    public void HitTargetsInWedge()
    {
        if (MaxTargets < 0)
        {
            return;
        }
        using EffectSearchScope scope = EffectSearchScope.Enter();
        Vector3 apex = EffectSource.Position;
        List<IEntity> found = CombatSeekUtils.FindTargetsInRangeOfPosition(in apex, _length, Caster, false, TargetType, scope.Ids, scope.Candidates, scope.Results);
        for (int i = 0; i < found.Count; i++)
        {
            // The range search ignores direction, so the angle is tested here, entity by entity.
            // Matches go into Pool, a separate list from the results being walked.
            if (IsEntityInWedge(found[i]))
            {
                scope.Pool.Add(found[i]);
            }
        }
        if (scope.Pool.Count == 0)
        {
            return;
        }
        TargetInfo parentTarget = EffectTarget;
        HitPool(in scope, ref parentTarget, apex, false);
    }

    /// <summary>
    /// Within half the angle of the facing, or the edge of its circle nearest the axis is; behind the caster
    /// (more than 90 degrees off) only when it overlaps the caster.
    /// </summary>
    public bool IsEntityInWedge(IEntity hitTarget)
    {
        float half = _wedgeStaticData.angle * 0.5f;
        Vector3 apex = EffectSource.Position;
        Vector3 facing = EffectFacing;
        float theta = Qo3DMath.AngleDegrees(facing, Qo3DMath.Normalize(hitTarget.Position - apex));
        float magnitude = MathF.Abs(theta);
        // Tested before the behind-the-caster rule, so a wide wedge still reaches backwards: with
        // an angle of 270, half is 135 and an entity 120 degrees off is hit.
        if (magnitude <= half)
        {
            return true;
        }
        if (magnitude > 90f)
        {
            // Uses the larger of the two radii, not their sum, and measures from where the caster
            // stands now rather than from the apex. Radii of 0.5 and 1.2 allow a distance of up to
            // 1.2.
            float overlap = MathF.Max(Caster.StaticData.collisionRadius, hitTarget.StaticData.collisionRadius);
            return Qo3DMath.Distance(Caster.Position, hitTarget.Position) <= overlap;
        }
        // Gets here only with a negative wedge angle, since 0 is otherwise within half. There is
        // no side to step towards, so it is a miss.
        if (theta == 0f)
        {
            return false;
        }
        Vector3 axis = new(facing.X, 0f, facing.Z);
        // A facing without a horizontal part would divide by zero. The axis then stays zero and
        // the edge point is the entity's own position.
        if (axis.X != 0f || axis.Z != 0f)
        {
            axis /= MathF.Sqrt(axis.X * axis.X + axis.Z * axis.Z);
        }
        float r = hitTarget.StaticData.collisionRadius;
        // Steps one radius sideways towards the axis; the side depends on the sign AngleDegrees
        // returns, so both must keep the same convention. With an angle of 90, an entity 5 away
        // and 50 degrees off lies 3.21 ahead and 3.83 aside. Radius 1 brings the edge to 2.83
        // aside, about 41 degrees, a hit; radius 0.5 gives 3.33, about 46 degrees, a miss.
        Vector3 edge = theta < 0f
            ? hitTarget.Position + r * new Vector3(-axis.Z, 0f, axis.X)
            : hitTarget.Position + r * new Vector3(axis.Z, 0f, -axis.X);
        return MathF.Abs(Qo3DMath.AngleDegrees(facing, Qo3DMath.Normalize(edge - apex))) <= half;
    }
}
