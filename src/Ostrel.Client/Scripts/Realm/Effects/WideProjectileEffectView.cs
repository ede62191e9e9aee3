/*
 * Launches a projectile's visual effect between two points during construction, then answers
 * IsFinished and Interrupt from the task handle it got back. The record supplies the id, facing
 * and timing, while the static data row supplies only the radius.
 */
using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>A broad projectile between two points; its record's duration is the flight's hit time.</summary>
public sealed class WideProjectileEffectView : IEffectView
{
    private readonly WideProjectileEffectVO _effectVo;
    private VFXTaskHandle _vfxTask;

    public WideProjectileEffectView(IEntityView? source, Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData,
        WideProjectileEffectData wideData, in WideProjectileEffectVO effectVo)
    {
        // Stored first because PlayRecipe takes the facing and times from this field.
        _effectVo = effectVo;
        PlayRecipe(source, sourcePoint, targetPoint, effectData, wideData);
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt() => _vfxTask.TriggerInterrupt();

    private void PlayRecipe(IEntityView? source, Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData, WideProjectileEffectData wideData)
    {
        // The facing comes from the record's x and z, not from the line between the two points.
        Vector3 facing = EffectViewUtils.Ground(_effectVo.facing_x, _effectVo.facing_z);
        // The last argument is the straight distance between the points: from (0, 0, 0) to (3, 0,
        // 4) it is 5.
        _vfxTask = EffectViewUtils.TurnLaunchAndSetPlayMode(source, sourcePoint, null, targetPoint, facing,
            _effectVo.is_primary_effect, _effectVo.able_to_move_time, effectData, _effectVo.cast_time, _effectVo.duration, false, false,
            Vector3.Distance(sourcePoint, targetPoint));
        // The radius is doubled into a diameter, so 1.5 gives a scale of 3.
        EffectViewUtils.SetScale(_vfxTask, wideData.radius * 2f);
    }
}
