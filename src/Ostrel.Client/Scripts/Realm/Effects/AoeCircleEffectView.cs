/*
 * Launches the recipe of a circular area from its constructor, so the view is already playing when
 * the caller registers it. The handle kept from that launch answers IsFinished and takes
 * Interrupt.
 */
using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>A circle laid around a point, anchored to an entity when the client holds it; permanent when its duration is -1.</summary>
public sealed class AoeCircleEffectView : IEffectView
{
    private readonly AoeEffectVO _effectVo;
    private readonly AoeEffectData _aoeEffectData;
    private VFXTaskHandle _vfxTask;

    public AoeCircleEffectView(IEntityView? caster, IEntityView? anchor, Vector3 point, EffectData effectData, in AoeEffectVO effectVo,
        AoeEffectData aoeEffectData)
    {
        _effectVo = effectVo;
        _aoeEffectData = aoeEffectData;
        PlayRecipe(caster, anchor, point, effectData);
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt() => _vfxTask.TriggerInterrupt();

    private void PlayRecipe(IEntityView? caster, IEntityView? anchor, Vector3 point, EffectData effectData)
    {
        Vector3 facing = EffectViewUtils.Ground(_effectVo.facing_x, _effectVo.facing_z);
        // The point serves as both source and target position. With no anchor entity the anchor
        // flag is false, so the circle stays tied to the point alone.
        _vfxTask = EffectViewUtils.TurnLaunchAndSetPlayMode(caster, point, anchor, point, facing,
            _effectVo.is_primary_effect, _effectVo.able_to_move_time, effectData, _effectVo.cast_time, _effectVo.hit_time, false,
            anchor is not null, 0f);
        // The task takes a diameter: a radius of 2.5 gives a scale of 5.
        EffectViewUtils.SetScale(_vfxTask, _aoeEffectData.radius * 2f);
        // With a hit at 0.5 and a duration of 3 the outro is asked for after 3 seconds; a duration
        // of -1 is below the hit time and starts no timer.
        EffectViewUtils.InterruptAfterDurationIfPastHit(_vfxTask, _effectVo.hit_time, _effectVo.duration_sec);
    }
}
