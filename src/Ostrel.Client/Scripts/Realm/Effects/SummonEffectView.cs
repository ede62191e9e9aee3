using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>The caster calls something up at a point; the summoned entity arrives on its own as a spawning entity.</summary>
public sealed class SummonEffectView : IEffectView
{
    private readonly SummonEffectVO _effectVo;
    private VFXTaskHandle _vfxTask;

    public SummonEffectView(IEntityView? source, Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData, in SummonEffectVO effectVo)
    {
        _effectVo = effectVo;
        PlayRecipe(source, sourcePoint, targetPoint, effectData);
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt() => _vfxTask.TriggerInterrupt();

    private void PlayRecipe(IEntityView? source, Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData)
    {
        Vector3 facing = EffectViewUtils.Ground(_effectVo.facing_x, _effectVo.facing_z);
        // The summon's recipe is timed from its launch, not from the record's hit.
        _vfxTask = EffectViewUtils.TurnLaunchAndSetPlayMode(source, sourcePoint, null, targetPoint, facing,
            _effectVo.is_primary_effect, _effectVo.able_to_move_time, effectData, _effectVo.cast_time, 0f, false, false, 0f);
    }
}
