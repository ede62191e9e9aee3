using System.Numerics;
using Ostrel.Engine.Async;
using Ostrel.Services;
using Qo.Math;
using Qo.StaticData;
using Realm.Entities;
using Realm.Entities.Components;
using Services;
using Vfx;

namespace Realm.Effects;

/// <summary>
/// The steps every effect view shares while it is made: the recipe choice, the caster turn, the launch, the play mode
/// and the timer.
/// </summary>
public static class EffectViewUtils
{
    /// <summary>The row's only recipe, one drawn at random from several, or the empty string when it names none.</summary>
    public static string SelectRandomRecipe(EffectData effectData)
    {
        ArgumentNullException.ThrowIfNull(effectData);
        string[] recipes = effectData.vfxRecipes;
        return recipes.Length switch
        {
            0 => string.Empty,
            1 => recipes[0],
            _ => recipes[QoMath.Random.Next(0, recipes.Length)],
        };
    }

    /// <summary>A primary effect with a direction aims its caster along it and holds that aim for the lock time.</summary>
    public static void TurnCaster(IEntityView? caster, bool isPrimaryEffect, Vector3 facing, float lockDuration)
    {
        if (!isPrimaryEffect || caster is null || facing.Length() <= 0f)
        {
            return;
        }

        caster.GetEntityComponent<LookAtComponent>()?.ForceSetPositionTarget(caster.VisualPosition + facing, lockDuration);
    }

    /// <summary>Launches the row's recipe through the bound VFX service; a stale handle, finished at once, when none is bound.</summary>
    public static VFXTaskHandle Launch(IEntityView? source, Vector3 sourcePos, IEntityView? target, Vector3 targetPos, Vector3 facing,
        EffectData effectData, float castTime, float hitTime, bool followTarget, bool anchorToTarget, float distance)
    {
        string recipe = SelectRandomRecipe(effectData);
        IVFXService? vfx = ServiceLocator<IVFXService>.Resolve();
        return vfx?.LaunchEffectVfxRecipe(source, sourcePos, target, targetPos, facing, recipe, castTime, hitTime, followTarget,
            anchorToTarget, distance) ?? default;
    }

    /// <summary>
    /// The common creation steps after the copy of the record: turn the caster along the facing, launch the row's
    /// recipe and set the play mode from the primary flag.
    /// </summary>
    public static VFXTaskHandle TurnLaunchAndSetPlayMode(IEntityView? source, Vector3 sourcePos, IEntityView? target, Vector3 targetPos,
        Vector3 facing, bool isPrimaryEffect, float ableToMoveTime, EffectData effectData, float castTime, float hitTime, bool followTarget,
        bool anchorToTarget, float distance)
    {
        TurnCaster(source, isPrimaryEffect, facing, ableToMoveTime);
        VFXTaskHandle handle = Launch(source, sourcePos, target, targetPos, facing, effectData, castTime, hitTime, followTarget,
            anchorToTarget, distance);
        SetPlayMode(handle, isPrimaryEffect);
        return handle;
    }

    /// <summary>A secondary effect plays its recipe without the recipe's animation steps.</summary>
    public static void SetPlayMode(VFXTaskHandle handle, bool isPrimaryEffect)
    {
        if (HasOwnTask(handle))
        {
            handle.task.playMode = isPrimaryEffect ? VfxRecipePlayMode.PlayEverything : VfxRecipePlayMode.SkipAnimations;
        }
    }

    /// <summary>Sets the launched task's size; a handle without a task of its own is left alone.</summary>
    public static void SetScale(VFXTaskHandle handle, float scaleValue, float scaleRatio = 1f)
    {
        if (HasOwnTask(handle))
        {
            handle.task.scaleValue = scaleValue;
            handle.task.scaleRatio = scaleRatio;
        }
    }

    /// <summary>The three area kinds end after their duration when the hit comes before it; otherwise they keep no timer.</summary>
    public static void InterruptAfterDurationIfPastHit(VFXTaskHandle handle, float hitTime, float durationSec)
    {
        if (hitTime < durationSec)
        {
            InterruptAfter(handle, durationSec).Forget();
        }
    }

    /// <summary>Waits that many seconds of scaled game time, then asks the task to play its outro; a reused or finished task ignores it.</summary>
    public static async Task InterruptAfter(VFXTaskHandle handle, float seconds)
    {
        await EngineAsync.Delay(seconds);
        handle.TriggerInterrupt();
    }

    /// <summary>
    /// The launch gave a task of its own: the shared placeholder of a launch that played nothing is never written, so
    /// one effect's size or mode cannot reach whoever reads the placeholder next.
    /// </summary>
    private static bool HasOwnTask(VFXTaskHandle handle) => handle.IsValid && !ReferenceEquals(handle.task, VFXTask.Empty);

    /// <summary>A point of the ground plane.</summary>
    public static Vector3 Ground(float x, float z) => new(x, 0f, z);
}
