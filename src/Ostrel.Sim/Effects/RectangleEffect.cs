/*
 * Places a rectangle at the cast and hits what stands in it at a later tick. Cast works out the
 * facing, length and centre and hands the timings to the base class. UpdateTick waits for the hit
 * time, calls HitTargetsInRectangle once, and then lets the base class expire the effect around
 * the same centre. The search reads the length, centre and facing stored by Cast, so Cast has to
 * run before the first tick.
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

/// <summary>A rectangle laid out from the source along the (possibly turned) facing that hits what its circle reaches into, once.</summary>
public sealed class RectangleEffect : AreaEffectBase
{
    private readonly RectangleEffectData _rectangleData;
    /// <summary>
    /// Added to the row's length at the cast; the width stays as the row gives it.
    /// </summary>
    private readonly float _extraDistance;
    private float _rectLength;
    private TargetInfo _rectangleCenterTargetInfo;
    /// <summary>
    /// Set after the hit, so later ticks until the expiry do not hit again.
    /// </summary>
    private bool _hasPassed;

    public RectangleEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, RectangleEffectData rectangleData, EffectCreationType creationType, float extraDistance)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _rectangleData = rectangleData;
        _extraDistance = extraDistance;
    }

    protected override int MaxTargets => _rectangleData.maxTargets;

    protected override string[] ExpireEffects => _rectangleData.expireEffects;

    protected override float[] ExpireCreationTimes => _rectangleData.expireCreationTimes;

    // A ground target as the cast sets it, but a target all the same.
    internal override void HoldEntitiesOfKind(EntityHoldPass pass) => pass.Hold(in _rectangleCenterTargetInfo);

    /// <summary>The rectangle's centre, fixed at the cast.</summary>
    public TargetInfo RectangleCenter => _rectangleCenterTargetInfo;

    public float RectangleLength => _rectLength;

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        Vector3 facing = CalculateEffectFacing(ref sourceInfo, ref targetInfo, effectFacing);
        // The turn comes before the far end and centre are computed, because both are laid out
        // along the turned facing.
        if (_rectangleData.offsetAngle != 0f)
        {
            facing = Qo3DMath.RotateAroundY(facing, _rectangleData.offsetAngle);
        }
        _rectLength = _rectangleData.length + _extraDistance;
        Vector3 start = sourceInfo.Position;
        var source = new SourceInfo(sourceInfo.Entity, start);
        var farEnd = new TargetInfo(start + facing * _rectLength);
        // The search wants the middle, not the start. With a row length of 6, 2 extra and a unit
        // facing along X from the origin, the far end lies at X 8 and the centre at X 4.
        _rectangleCenterTargetInfo = new TargetInfo(start + facing * (_rectLength * 0.5f));
        long hitOffset = CastTimeSimTimeMs + SimTime.ConvertSecondsToSimTimeMs(StaticData.impactTimeSec);
        // Both values are offsets in ms from the cast. A cast time of 300, an impact time of 0.2 s
        // and a duration of 0.5 s give a hit at 500 and an end at 1000.
        SetCastTimings(ref source, ref farEnd, facing, hitOffset, hitOffset + SimTime.ConvertSecondsToSimTimeMs(_rectangleData.durationSec));
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (!_hasPassed && now >= HitSimTimeMs)
        {
            HitTargetsInRectangle();
            _hasPassed = true;
        }
        ExpireIfDue(now, _rectangleCenterTargetInfo);
    }

    public override void HitTarget(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing) =>
        HitFromCentre(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);

    /// <summary>
    /// The once-only guard sits in UpdateTick, not here, so a direct call hits on its own account
    /// and does not stop the timed hit.
    /// </summary>
    public void HitTargetsInRectangle()
    {
        // A negative maximum turns the area hit off altogether; the effect still runs and expires.
        if (MaxTargets < 0)
        {
            return;
        }
        using EffectSearchScope scope = EffectSearchScope.Enter();
        Vector3 centre = _rectangleCenterTargetInfo.Position;
        scope.Pool.AddRange(CombatSeekUtils.FindTargetsInRectangle(in centre, _rectangleData.width, _rectLength, EffectFacing, Caster, false, TargetType));
        // HitPool takes the target by ref, so it gets a local copy and the centre field is not
        // reassigned before the expiry uses it.
        TargetInfo parentTarget = _rectangleCenterTargetInfo;
        HitPool(in scope, ref parentTarget, centre, true);
    }
}
