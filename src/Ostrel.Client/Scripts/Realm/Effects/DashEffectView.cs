using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>The recipe of a dash or leap; the caster's movement itself is played by its move component.</summary>
public sealed class DashEffectView : IEffectView
{
    private readonly DashEffectVO _effectVo;
    private VFXTaskHandle _vfxTask;

    public DashEffectView(IEntityView source, Vector3 targetPoint, EffectData effectData, IDashEffectData dashData, in DashEffectVO effectVo)
    {
        ArgumentNullException.ThrowIfNull(source);
        _effectVo = effectVo;
        PlayRecipe(source, targetPoint, effectData, dashData).Forget();
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt() => _vfxTask.TriggerInterrupt();

    private async Task PlayRecipe(IEntityView source, Vector3 targetPoint, EffectData effectData, IDashEffectData dashData)
    {
        Vector3 start = source.VisualPosition;
        // Held through the dash and its end pause.
        source.GetEntityComponent<Realm.Entities.Components.LookAtComponent>()?.ForceSetPositionTarget(targetPoint,
            _effectVo.hit_time + dashData.endDurationSec);
        // The play mode stays the task's default: a dash always plays its animation steps.
        _vfxTask = EffectViewUtils.Launch(source, start, null, targetPoint, Vector3.Zero, effectData, _effectVo.cast_time,
            _effectVo.hit_time, false, false, Vector3.Distance(start, targetPoint));
        await EffectViewUtils.InterruptAfter(_vfxTask, _effectVo.hit_time);
    }
}
