/*
 * Cast shifts the landing point if the data has offsets, derives the hit time from the travel
 * distance and passes both to SetCastTimings; the inherited UpdateTick then makes the hit and
 * finishes the effect in the same tick, as both moments are equal.
 */
using System.Numerics;
using Qo.Math;
using Qo.Sim.Combat;
using Qo.Sim.Math;
using Qo.Sim.Entity;
using Qo.Sim.Realm;
using Qo.StaticData;

namespace Qo.Sim.Effects;

/// <summary>A timed hit on a point offset from the target in the facing's frame: forward along the facing, sideways to its right.</summary>
public sealed class DeliveryProjectileEffect : EffectBase
{
    private const float DegreesToRadians = 0.017453292f;

    private readonly DeliveryProjectileEffectData _deliveryProjectileData;

    public DeliveryProjectileEffect(IRealm realm, IEntity caster, ISkill? parentSkill, EffectData effectData, bool isPrimaryEffect, DeliveryProjectileEffectData deliveryData, EffectCreationType creationType)
        : base(realm, caster, parentSkill, effectData, isPrimaryEffect, creationType)
    {
        _deliveryProjectileData = deliveryData;
    }

    public override bool Cast(ref SourceInfo sourceInfo, ref TargetInfo targetInfo, Vector3 effectFacing)
    {
        Vector3 facing = CalculateEffectFacing(ref sourceInfo, ref targetInfo, effectFacing);
        TargetInfo landing = targetInfo;
        float offsetX = _deliveryProjectileData.offsetX;
        float offsetZ = _deliveryProjectileData.offsetZ;
        // Without offsets the target keeps its entity; with them the landing is a bare position,
        // so the hit only creates impact effects.
        if (offsetX != 0f || offsetZ != 0f)
        {
            float a = Qo3DMath.AngleDegrees(TargetUtils.DefaultFacing, facing) * DegreesToRadians;
            float cos = MathF.Cos(a);
            float sin = MathF.Sin(a);
            // Rotates the offset around the vertical axis: offsetX 1 and offsetZ 2 at 90 degrees
            // become (-2, 0, 1).
            landing = new TargetInfo(targetInfo.Position + new Vector3(offsetX * cos - offsetZ * sin, 0f, offsetX * sin + offsetZ * cos));
        }
        // Travel is measured to the shifted landing point and starts after the cast time.
        long hitOffset = CastTimeSimTimeMs + TargetUtils.CalculateTravelTime(sourceInfo.Position, landing.Position, _deliveryProjectileData.speed);
        SetCastTimings(ref sourceInfo, ref landing, facing, hitOffset, hitOffset);
        return true;
    }
}
