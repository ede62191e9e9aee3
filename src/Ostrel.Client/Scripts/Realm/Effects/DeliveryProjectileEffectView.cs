/*
 * Launches a projectile recipe towards a fixed ground point from its constructor and exposes the
 * launched task's state. No timer is started here, so the view finishes when the recipe does or
 * after Interrupt.
 */
using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>A projectile flown to a fixed point.</summary>
public sealed class DeliveryProjectileEffectView : IEffectView
{
    private readonly DeliveryProjectileEffectVO _effectVo;
    private VFXTaskHandle _vfxTask;

    public DeliveryProjectileEffectView(IEntityView? source, Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData,
        in DeliveryProjectileEffectVO effectVo)
    {
        _effectVo = effectVo;
        PlayRecipe(source, sourcePoint, targetPoint, effectData);
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt() => _vfxTask.TriggerInterrupt();

    private void PlayRecipe(IEntityView? source, Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData)
    {
        // A zero facing leaves the caster's aim alone, as does a secondary effect.
        Vector3 facing = EffectViewUtils.Ground(_effectVo.facing_x, _effectVo.facing_z);
        // No target entity is passed, so both the follow and anchor flags are false and the target
        // point alone sets the destination.
        _vfxTask = EffectViewUtils.TurnLaunchAndSetPlayMode(source, sourcePoint, null, targetPoint, facing,
            _effectVo.is_primary_effect, _effectVo.able_to_move_time, effectData, _effectVo.cast_time, _effectVo.hit_time, false, false, 0f);
    }
}
