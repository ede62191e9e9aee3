using System.Numerics;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Math;
using Qo.Sim.Entity;

namespace Qo.Sim.Effects;

/// <summary>The steps of one entity hit for the kinds that push their targets from a point of their own (an area's centre, a dash's start).</summary>
public static class EffectHitSteps
{
    /// <summary>Away from the point, normalised; the effect's facing when the entity stands on the point.</summary>
    public static Vector3 DirectionAwayFrom(Vector3 point, IEntity entity, Vector3 fallback)
    {
        Vector3 direction = Qo3DMath.Normalize(entity.Position - point);
        return Qo3DMath.LengthSquared(direction) == 0f ? fallback : direction;
    }

    /// <summary>Knock-back, value, stun, impact effects, dispel and affixes, in that order.</summary>
    public static void Apply(
        EffectBase effect,
        IEntity entity,
        Vector3 knockBackSource,
        Vector3 knockBackDirection,
        ref SourceInfo parentSourceInfo,
        ref TargetInfo parentTargetInfo,
        ref TargetInfo hitTargetInfo,
        Vector3 parentFacing)
    {
        StatusUtils.ApplyKnockBackIfAppropriate(entity, knockBackSource, knockBackDirection, effect.StaticData);
        effect.CalculateValueToApply(entity);
        StatusUtils.ApplyStunIfAppropriate(entity, effect.StaticData);
        effect.ApplyImpactEffects(ref parentSourceInfo, ref parentTargetInfo, ref hitTargetInfo, parentFacing);
        effect.DispelAffixes(entity);
        effect.ApplyAffixes(entity);
    }
}
