/*
 * Cast checks the request, probes the path for a landing spot, reserves it and fixes the timings.
 * From the end of the caster's cast, UpdateTick starts a tween, and Move then carries the caster
 * along it, searching for new targets at points spaced over the distance covered. The tick that
 * reaches the tween's end releases the reservation and runs EndMove for the primary target and the
 * end effects. Interrupt releases the reservation too, so both ways out go through HandleDashEnd.
 * The base UpdateTick is not called, so its single timed hit plays no part here.
 */
using System.Numerics;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Entity.Events;
using Qo.Sim.Logging;
using Qo.Sim.Map;
using Qo.Sim.Math;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>
/// Moves its caster along a straight line, a dash on the ground (through thin walls, never ending in one) or
/// a leap over everything, hitting what it runs through and, at the end, the primary target it ran up to.
/// </summary>
public sealed class DashEffect : EffectBase
{
    private const float ProbeStepLength = 1f;
    private const float HitProbeSpacing = 0.2f;
    private const float DegreesToRadians = 0.017453292f;

    private IDashEffectData _dashData;
    /// <summary>
    /// Holds what the run has hit, so that overlapping probe points and later ticks do not hit the
    /// same entity again.
    /// </summary>
    private readonly List<IEntity> _previouslyHitTargets = new(20);
    private DashPhase _dashPhase;
    private PositionTween _dashTween = new();
    private float _dashHitRange;
    /// <summary>
    /// Set in Cast only when the path ends within hit range of the target; cleared once it is hit
    /// or stops being valid, which is how EndMove knows whether a hit is still owed.
    /// </summary>
    private IEntity? _primaryTarget;
    private int _numHitTargets;
    /// <summary>
    /// Makes HandleDashEnd act once, since the base Interrupt also returns true for an effect that
    /// is already interrupted.
    /// </summary>
    private bool _dashEndHandled;

    public DashEffect(IRealm realm, IEntity caster, ISkill? skill, EffectData effectData, bool isPrimaryEffect, IDashEffectData dashData, EffectCreationType creationType)
        : base(realm, caster, skill, effectData, isPrimaryEffect, creationType)
    {
        _dashData = dashData;
        _dashPhase = DashPhase.NotStarted;
    }

    /// <summary>Starts a pooled effect's next life, as the constructor starts a new one.</summary>
    internal void Restart(IRealm realm, IEntity caster, ISkill? skill, EffectData effectData, bool isPrimaryEffect, IDashEffectData dashData, EffectCreationType creationType)
    {
        Begin(realm, caster, skill, effectData, isPrimaryEffect, creationType);
        _dashData = dashData;
        _previouslyHitTargets.Clear();
        _dashPhase = DashPhase.NotStarted;
        _dashTween = new PositionTween();
        _dashHitRange = 0f;
        _primaryTarget = null;
        _numHitTargets = 0;
        _dashEndHandled = false;
    }

    internal override void Forget()
    {
        base.Forget();
        _previouslyHitTargets.Clear();
        _primaryTarget = null;
    }

    // The hit list is asked on every probe of the run and the run-up target is hit at its end.
    internal override void HoldEntitiesOfKind(EntityHoldPass pass)
    {
        pass.Hold(_previouslyHitTargets);
        pass.Hold(_primaryTarget);
    }

    /// <summary>
    /// Phases only move forward within one life; FinishingMove keeps later ticks from calling Move,
    /// and so EndMove, a second time.
    /// </summary>
    public enum DashPhase
    {
        NotStarted = 0,
        Dashing = 1,
        FinishingMove = 2,
    }

    public DashPhase Phase => _dashPhase;

    /// <summary>The entity the dash runs up to while it is still to be hit.</summary>
    public IEntity? PrimaryTarget => _primaryTarget;

    public float DashHitRange => _dashHitRange;

    /// <summary>
    /// The failing checks all return before the reservation is made, so a false result leaves
    /// nothing to release.
    /// </summary>
    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        if (sourceInfo.Entity is null)
        {
            EntityLog.Error(Caster, "Dash effects must originate on an entity!");
            return false;
        }
        if (ParentSkill is null)
        {
            EntityLog.Error(Caster, "Attempting to create a dash effect '" + StaticData.name + "' without a dash skill!");
            return false;
        }
        Vector3 facing = CalculateEffectFacing(ref sourceInfo, ref targetInfo, effectFacing);
        if (Qo3DMath.LengthSquared(facing) == 0f)
        {
            EntityLog.Error(Caster, "Dash unable to determine direction - the source and target are at the same position!");
            return false;
        }
        Vector3 start = sourceInfo.Position;
        float casterRadius = Caster.StaticData.collisionRadius;
        bool isLeap = _dashData.maxHeight > 0f;
        float length;
        // A fixedDistance of 0 means running up to a target entity, stopping where the two
        // collision circles touch: 10 units between centres with radii 0.5 and 1 give a length of
        // 8.5. Overlapping circles give 0 rather than a negative length.
        if (_dashData.fixedDistance == 0f)
        {
            if (targetInfo.Entity is not { } primary)
            {
                EntityLog.Error(Caster, "'" + StaticData.name + "': Attempting to create a primary target dash effect without a primary target!");
                return false;
            }
            length = MathF.Max(Qo3DMath.Distance(start, targetInfo.Position) - casterRadius - primary.StaticData.collisionRadius, 0f);
        }
        else
        {
            // A leap lands at the target position, so its non-zero fixedDistance only selects this
            // branch; a ground dash uses the full fixedDistance however near the target is.
            length = isLeap ? Qo3DMath.Distance(start, targetInfo.Position) : _dashData.fixedDistance;
        }
        // Never below 1: a radius of 0.5 with a collisionAdd of 0.2 still searches 1 unit around
        // each point.
        _dashHitRange = MathF.Max(casterRadius + _dashData.collisionAdd, 1f);

        Vector3 end = ProbePath(start, facing, length, isLeap);
        // Walls or entities can stop the path short, so the target is kept for the final hit only
        // if the probed end reaches it.
        if (_dashData.fixedDistance == 0f && Realm.Parts.IsPositionInRangeOfTarget(end, targetInfo, _dashHitRange))
        {
            _primaryTarget = targetInfo.Entity;
        }
        // Without a fixed duration the time follows from the probed distance, not the requested
        // length, so a shortened dash also takes less time. The minimum of 1 ms keeps a dash that
        // cannot leave its start from having no duration.
        float moveSec = _dashData.fixedDurationSec > 0f ? _dashData.fixedDurationSec : Qo3DMath.Distance(start, end) / _dashData.speed;
        long moveMs = System.Math.Max(SimTime.ConvertSecondsToSimTimeMs(moveSec), 1);
        var source = new SourceInfo(sourceInfo.Entity, start);
        var target = new TargetInfo(end);
        long hitOffset = CastTimeSimTimeMs + moveMs;
        // SetCastTimings works out the facing again from start to end; when the two coincide it
        // falls back on the facing passed here.
        SetCastTimings(ref source, ref target, facing, hitOffset, hitOffset + SimTime.ConvertSecondsToSimTimeMs(_dashData.endDurationSec));
        // Must be paired with HandleDashEnd, which removes the reservation at the end of the move
        // or on an interrupt.
        Caster.AddReservation(end);
        Caster.SetLookAtPosition(end);
        return true;
    }

    public override void UpdateTick(SimTime simTime)
    {
        long now = simTime.CurrentSimTimeMs;
        if (now < CastSimTimeMs || EffectState is EffectState.Finished or EffectState.Interrupted)
        {
            return;
        }
        // Checked on every tick, before any movement, so that EndMove cannot hit a target that
        // became invalid during the run.
        if (_primaryTarget is not null && !Realm.Parts.IsTargetValid(_primaryTarget))
        {
            _primaryTarget = null;
        }
        if (_dashPhase == DashPhase.NotStarted)
        {
            _dashPhase = DashPhase.Dashing;
            // Spans from the end of the cast to the exit, so endDurationSec is part of the tween:
            // a 400 ms move with a 100 ms end runs for 500 ms.
            long duration = ExitSimTimeMs - CastSimTimeMs;
            // Starts from where the caster stands now, which may differ from the position given to
            // Cast; the end stays the reserved one.
            _dashTween.StartNewTween(Caster.Position, EffectTarget.Position, CastSimTimeMs, duration);
            Realm.ValueObjectBuffer.PushEntityEvent(new DashStartEvent(Caster, _dashTween.EndPosition, duration, _dashData.maxHeight));
            // The caster does not move in the tick its move starts, unless that tick is already past the move's end:
            // every dash that started then still ends its move.
            if (now < _dashTween.EndSimTimeMs)
            {
                FinishIfDue(now);
                return;
            }
        }
        if (_dashPhase == DashPhase.Dashing)
        {
            Move(simTime);
        }
        FinishIfDue(now);
    }

    /// <summary>
    /// An entity is knocked back to a random side of the dash instead of away from the source as in
    /// the base; a hit without an entity is left to the base.
    /// </summary>
    public override void HitTarget(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing)
    {
        if (hitTargetInfo.Entity is not { } entity)
        {
            base.HitTarget(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
            return;
        }
        EffectHitSteps.Apply(this, entity, EffectSource.Position, CalculateRandomKnockBackDirection(), ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
        // A primary target struck during the run is cleared here, so EndMove does not strike it
        // twice.
        if (entity == _primaryTarget)
        {
            _primaryTarget = null;
        }
    }

    public override bool Interrupt(EffectInterruptType interruptType)
    {
        if (!base.Interrupt(interruptType))
        {
            return false;
        }
        // UpdateTick returns early once the effect is interrupted, so the reservation has to be
        // released here.
        HandleDashEnd();
        return true;
    }

    /// <summary>Tells the clients the move ended and frees the end point; once per dash.</summary>
    public void HandleDashEnd()
    {
        if (_dashEndHandled)
        {
            return;
        }
        _dashEndHandled = true;
        Realm.ValueObjectBuffer.PushEntityEvent(new DashFinishEvent(Caster));
        Caster.RemoveReservation();
    }

    /// <summary>
    /// A maxTargets of 0 or less means no limit.
    /// </summary>
    public bool HasHitMaxTargets() => _dashData.maxTargets > 0 && _numHitTargets >= _dashData.maxTargets;

    /// <summary>The facing turned 10 to 30 degrees to a random side, flat on the ground.</summary>
    public Vector3 CalculateRandomKnockBackDirection()
    {
        float theta = Qo3DMath.AngleDegrees(TargetUtils.DefaultFacing, EffectFacing);
        // The upper bound is exclusive, hence 31 for a largest turn of 30 degrees.
        int turn = QoMath.Random.Next(10, 31);
        int side = QoMath.Random.Next(0, 2);
        theta = side == 1 ? theta + turn : theta - turn;
        float radians = theta * DegreesToRadians;
        // An angle of 0 gives (0, 0, 1) and one of 90 gives (-1, 0, 0).
        return new Vector3(-MathF.Sin(radians), 0f, MathF.Cos(radians));
    }

    // Steps of 1 unit: a dash ends at the last clear spot and runs through walls no thicker than the constant;
    // a leap ends at the last spot that is clear or holds only entities.
    private Vector3 ProbePath(Vector3 start, Vector3 facing, float length, bool isLeap)
    {
        Vector3 end = start;
        Vector3 probe = start;
        float probed = 0f;
        float impassable = 0f;
        float maxThickness = Realm.StaticData.Constants?.maxDashThruThickness ?? 0f;
        float radius = Caster.StaticData.collisionRadius;
        // The last step covers the remainder: a length of 2.5 is probed in steps of 1, 1 and 0.5.
        // A length of 0 takes no step and returns the start.
        int steps = (int)MathF.Ceiling(length / ProbeStepLength);
        for (int i = 0; i < steps; i++)
        {
            float step = MathF.Min(ProbeStepLength, length - probed);
            probe += facing * step;
            probed += step;
            TileState state = Realm.TileMap.GetTileMapState(Caster, probe, radius);
            switch (state)
            {
                case TileState.Clear:
                    end = probe;
                    // Only clear ground resets the wall thickness; entities between two stretches
                    // of wall leave the sum as it is.
                    impassable = 0f;
                    break;
                case TileState.ContainsNonBlockingEntity:
                case TileState.ReservedForOtherEntity:
                case TileState.BlockedByEntity:
                    if (isLeap)
                    {
                        end = probe;
                    }
                    break;
                case TileState.BlockedByImpassibility:
                    if (!isLeap)
                    {
                        impassable += step;
                        // With a limit of 1.5, one blocked step of 1 is passed, but a second in a
                        // row makes 2 and returns the last clear spot. Without constants the limit
                        // is 0 and the first blocked step ends the dash.
                        if (impassable > maxThickness)
                        {
                            return end;
                        }
                    }
                    break;
                default:
                    RealmLog.Error($"Add dash support for tile map state {state}!");
                    break;
            }
        }
        return end;
    }

    private void Move(SimTime simTime)
    {
        Vector3 from = Caster.Position;
        _dashTween.Update(simTime);
        Caster.UpdatePosition(_dashTween.GetCurrentPosition());
        float moved = Qo3DMath.Distance(from, Caster.Position);
        // Moving 0.5 units gives 3 probes about 0.17 apart, starting at the old position and
        // stopping one step short of the new one, where the next tick's probes begin. A tick
        // without movement still probes once.
        int probes = System.Math.Max((int)MathF.Ceiling(moved / HitProbeSpacing), 1);
        Vector3 step = EffectFacing * (moved / probes);
        Vector3 point = from;
        for (int i = 0; i < probes; i++)
        {
            if (!HasHitMaxTargets())
            {
                HitNewTargetsAround(point);
            }
            point += step;
        }
        if (simTime.CurrentSimTimeMs >= _dashTween.EndSimTimeMs)
        {
            _dashPhase = DashPhase.FinishingMove;
            // Runs before EndMove, so the end point is already released when the end effects are
            // created.
            HandleDashEnd();
            EndMove();
        }
    }

    // The limit is checked before each probe point, not between the hits of one point.
    private void HitNewTargetsAround(Vector3 point)
    {
        using EffectSearchScope scope = EffectSearchScope.Enter();
        // With maxTargets at 2 and one target already hit, a point that finds three new ones hits
        // them all, for a total of 4.
        scope.Pool.AddRange(CombatSeekUtils.FindTargetsInRangeOfPosition(in point, _dashHitRange, Caster, false, TargetType, scope.Ids, scope.Candidates, scope.Results));
        for (int i = 0; i < scope.Pool.Count; i++)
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
            _previouslyHitTargets.Add(candidate);
            _numHitTargets++;
        }
    }

    private void EndMove()
    {
        if (_dashData.fixedDistance == 0f && _primaryTarget is { } primary)
        {
            var primaryTarget = new TargetInfo(primary);
            // The extra unit of range allows for a primary target that has shifted since Cast
            // measured it. This hit does not consult maxTargets.
            if (Realm.Parts.IsEntityInRangeOfTarget(Caster, primaryTarget, _dashHitRange + 1f))
            {
                SourceInfo source = EffectSource;
                TargetInfo parent = primaryTarget;
                TargetInfo hit = primaryTarget;
                HitTarget(ref source, ref parent, ref hit, EffectFacing);
            }
        }
        // End effects are created with the caster as the hit target, whether or not a primary
        // target was struck.
        foreach (string name in _dashData.endEffects)
        {
            SourceInfo source = EffectSource;
            TargetInfo parent = EffectTarget;
            var hit = new TargetInfo(Caster);
            CreateImpactEffect(name, ref source, ref parent, ref hit, EffectFacing, 0);
        }
    }

    private void FinishIfDue(long now)
    {
        // An interrupted effect keeps that state and is not turned into a finished one.
        if (now >= ExitSimTimeMs && EffectState != EffectState.Interrupted)
        {
            EffectState = EffectState.Finished;
        }
    }
}
