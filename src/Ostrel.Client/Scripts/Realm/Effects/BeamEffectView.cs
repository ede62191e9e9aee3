/*
 * Launches a beam recipe and runs two loose tasks beside it: a timer for beams with a duration,
 * and a per-frame loop that aims the caster and watches the target. Both end the beam through
 * Interrupt, and both read the handle that the launch stores first.
 */
using System.Numerics;
using Ostrel.Engine.Async;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Vfx;

namespace Realm.Effects;

/// <summary>A beam held between a source and a target entity; a primary beam keeps its caster aimed at the target every frame.</summary>
public sealed class BeamEffectView : IEffectView
{
    private readonly BeamEffectVO _effectVo;
    private readonly IEntityView? _source;
    private readonly Realm.Entities.Components.LookAtComponent? _lookAtComponent;
    /// <summary>
    /// Cleared by Interrupt, which is how the frame loop learns to stop aiming.
    /// </summary>
    private IEntityView? _target;
    private VFXTaskHandle _vfxTask;

    public BeamEffectView(IEntityView? source, Vector3 sourcePoint, IEntityView? target, Vector3 targetPoint, EffectData effectData,
        in BeamEffectVO effectVo)
    {
        _effectVo = effectVo;
        _source = source;
        _target = target;
        if (effectVo.is_primary_effect)
        {
            // Stays null for a secondary beam, so the loop still watches the target but turns
            // nobody.
            _lookAtComponent = source?.GetEntityComponent<Realm.Entities.Components.LookAtComponent>();
        }

        // Runs synchronously up to its first await, so the handle is set before the constructor
        // returns.
        PlayRecipe(sourcePoint, targetPoint, effectData).Forget();
    }

    public UniqueId Id => _effectVo.id;

    public bool IsFinished => _vfxTask.IsFinished;

    public void Interrupt()
    {
        _vfxTask.TriggerInterrupt();
        // The recipe may still play its outro, and the caster must not follow the target during
        // it.
        _target = null;
    }

    private async Task PlayRecipe(Vector3 sourcePoint, Vector3 targetPoint, EffectData effectData)
    {
        _vfxTask = EffectViewUtils.Launch(_source, sourcePoint, _target, targetPoint, Vector3.Zero, effectData, _effectVo.cast_time,
            _effectVo.hit_time, false, false, 0f);
        EffectViewUtils.SetPlayMode(_vfxTask, _effectVo.is_primary_effect);
        ExecuteBeamLifeCycle().Forget();
        // A duration of zero or less starts no timer; the beam then lasts until its recipe
        // finishes, its target despawns or someone interrupts it.
        if (_effectVo.duration > 0f)
        {
            await EngineAsync.Delay(_effectVo.duration);
            Interrupt();
        }
    }

    private async Task ExecuteBeamLifeCycle()
    {
        // Keeps yielding after an interrupt until the task reports its end.
        while (!_vfxTask.IsFinished)
        {
            if (_target is { } target)
            {
                if (target.LifeCycle is EntityViewLifeCycle.Despawning or EntityViewLifeCycle.Despawned)
                {
                    Interrupt();
                }
                else
                {
                    // No lock: the beam re-aims every frame and leaves other target changes alone.
                    _lookAtComponent?.ForceSetEntityTarget(target, -1f);
                }
            }

            await EngineAsync.Yield();
        }
    }
}
