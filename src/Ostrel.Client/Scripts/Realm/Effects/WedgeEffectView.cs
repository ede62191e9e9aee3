/*
 * Launches a cone's visual effect as soon as the view is constructed and keeps the returned task
 * handle. IsFinished and Interrupt only pass through to that handle, so the view tracks no time
 * itself. The record is kept as well, for its id and its timing values.
 */
using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>A cone laid in front of the caster, from its start point toward its far end.</summary>
public sealed class WedgeEffectView : IEffectView
{
    private readonly WedgeEffectVO _effectVo;
    private VFXTaskHandle _vfxTask;

    public WedgeEffectView(IEntityView? caster, Vector3 startPoint, Vector3 facing, Vector3 farEnd, EffectData effectData,
        WedgeEffectData row, in WedgeEffectVO effectVo)
    {
        // PlayRecipe reads its flags and times from this field, so it must be set before the call.
        _effectVo = effectVo;
        PlayRecipe(caster, startPoint, facing, farEnd, effectData, row);
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt() => _vfxTask.TriggerInterrupt();

    private void PlayRecipe(IEntityView? caster, Vector3 startPoint, Vector3 facing, Vector3 farEnd, EffectData effectData, WedgeEffectData row)
    {
        _vfxTask = EffectViewUtils.TurnLaunchAndSetPlayMode(caster, startPoint, null, farEnd, facing,
            _effectVo.is_primary_effect, _effectVo.able_to_move_time, effectData, _effectVo.cast_time, _effectVo.hit_time, false, false, 0f);
        // The scale is twice the row's length: a length of 4 gives 8. This and the next call act
        // on the handle, so the launch comes first.
        EffectViewUtils.SetScale(_vfxTask, row.length * 2f);
        EffectViewUtils.InterruptAfterDurationIfPastHit(_vfxTask, _effectVo.hit_time, _effectVo.duration_sec);
    }
}
