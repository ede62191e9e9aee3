using System.Numerics;
using Qo.DataTypes;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Logging;
using Qo.Sim.Realm;
using Qo.StaticData;
using Qo.Time;

namespace Qo.Sim.Effects;

/// <summary>
/// What the circle, rectangle and wedge share: one pass that picks at random above the row's target limit
/// and hits each pooled entity once, the ground impacts of an empty pass, the expire effects, and an
/// interrupt that always succeeds for a shape that never hits.
/// </summary>
public abstract class AreaEffectBase : EffectBase
{
    protected AreaEffectBase(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData staticData, bool isPrimaryEffect, EffectCreationType creationType)
        : base(realm, caster, parentSkill, staticData, isPrimaryEffect, creationType)
    {
    }

    /// <summary>0: no limit; above 0: at most that many, at random; negative: the shape never hits.</summary>
    protected abstract int MaxTargets { get; }

    protected abstract string[] ExpireEffects { get; }

    protected abstract float[] ExpireCreationTimes { get; }

    public override bool Interrupt(EffectInterruptType interruptType)
    {
        if (MaxTargets < 0)
        {
            EffectState = EffectState.Interrupted;
            return true;
        }
        return base.Interrupt(interruptType);
    }

    /// <summary>
    /// Hits the scope's pool (a random pick of it above the limit, into the scope's own list, so that a hit's
    /// nested pass cannot change it) with the parent target, then, when the pool was empty and
    /// <paramref name="groundImpactsWhenEmpty"/> is set, the row's ground impact effects at the centre.
    /// </summary>
    protected void HitPool(in EffectSearchScope scope, ref TargetInfo parentTarget, Vector3 centre, bool groundImpactsWhenEmpty)
    {
        List<IEntity> pool = scope.Pool;
        int maxTargets = MaxTargets;
        if (maxTargets < 0)
        {
            return;
        }
        List<IEntity> hits = pool;
        if (maxTargets > 0 && maxTargets < pool.Count)
        {
            TargetUtils.PickRandomTargets(pool, maxTargets, scope.Picked);
            hits = scope.Picked;
        }
        for (int i = 0; i < hits.Count; i++)
        {
            SourceInfo source = EffectSource;
            TargetInfo parent = parentTarget;
            var hitTarget = new TargetInfo(hits[i]);
            HitTarget(ref source, ref parent, ref hitTarget, EffectFacing);
        }
        scope.Picked.Clear();
        if (pool.Count == 0 && groundImpactsWhenEmpty && !(TargetDestination == TargetDestination.Self && TargetType == TargetType.Enemy))
        {
            CreateGroundImpactEffects(centre);
        }
    }

    /// <summary>Each expire effect, after its own delay when the row gives delays.</summary>
    protected void CreateExpireEffects(TargetInfo shapeTarget)
    {
        string[] names = ExpireEffects;
        float[] delays = ExpireCreationTimes;
        for (int i = 0; i < names.Length; i++)
        {
            SourceInfo source = EffectSource;
            TargetInfo parent = shapeTarget;
            TargetInfo hit = shapeTarget;
            long delay = 0;
            if (i < delays.Length)
            {
                delay = SimTime.ConvertSecondsToSimTimeMs(delays[i]);
            }
            else if (delays.Length > 0)
            {
                // A delay list shorter than the effect list must not end the shape's tick half-way.
                RealmLog.Error("Effect '" + StaticData.name + "' has no creation time for expire effect '" + names[i] + "'!");
            }
            CreateImpactEffect(names[i], ref source, ref parent, ref hit, EffectFacing, delay);
        }
    }

    /// <summary>At the exit time the shape expires, unless it was interrupted.</summary>
    protected void ExpireIfDue(long now, TargetInfo shapeTarget)
    {
        if (now >= ExitSimTimeMs && EffectState != EffectState.Interrupted)
        {
            CreateExpireEffects(shapeTarget);
            if (EffectState != EffectState.Interrupted)
            {
                EffectState = EffectState.Finished;
            }
        }
    }

    /// <summary>The circle's and rectangle's hit: pushed away from the shape's centre (the parent target).</summary>
    protected void HitFromCentre(ref SourceInfo parentSourceInfo, ref TargetInfo parentTargetInfo, ref TargetInfo hitTargetInfo, Vector3 parentFacing)
    {
        if (hitTargetInfo.Entity is not { } entity)
        {
            base.HitTarget(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
            return;
        }
        Vector3 centre = parentTargetInfo.Position;
        Vector3 direction = EffectHitSteps.DirectionAwayFrom(centre, entity, EffectFacing);
        EffectHitSteps.Apply(this, entity, centre, direction, ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
    }

    private void CreateGroundImpactEffects(Vector3 centre)
    {
        IReadOnlyDictionary<string, EffectData> effects = Realm.StaticData.Effects;
        foreach (string name in StaticData.impactEffects)
        {
            if (effects.TryGetValue(name, out EffectData? row) && row.GetTargetDestination() == TargetDestination.Ground)
            {
                SourceInfo source = EffectSource;
                var parent = new TargetInfo(centre);
                var hit = new TargetInfo(centre);
                CreateImpactEffect(name, ref source, ref parent, ref hit, EffectFacing, 0);
            }
        }
    }
}
