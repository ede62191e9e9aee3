using System.Numerics;
using Qo.Sim.Combat;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>A timed hit after the flight from the source to the target at the cast; it lands on the target entity wherever it then stands.</summary>
public sealed class HomingProjectileEffect : EffectBase
{
    private readonly HomingProjectileEffectData _homingProjectileData;

    public HomingProjectileEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, HomingProjectileEffectData homingData, EffectCreationType creationType)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _homingProjectileData = homingData;
    }

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        long hitOffset = CastTimeSimTimeMs + TargetUtils.CalculateTravelTime(sourceInfo.Position, targetInfo.Position, _homingProjectileData.speed);
        SetCastTimings(ref sourceInfo, ref targetInfo, effectFacing, hitOffset, hitOffset);
        return true;
    }
}
