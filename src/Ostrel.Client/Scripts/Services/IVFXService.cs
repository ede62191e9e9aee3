using System.Numerics;
using Realm.Entities;
using Vfx;

namespace Services;

/// <summary>Launches VFX recipes on entity views and positions.</summary>
public interface IVFXService
{
    /// <summary>
    /// Launches the recipe between the two ends; a missing recipe, or a given view whose model is not loaded, gives
    /// the handle of an already finished task.
    /// </summary>
    VFXTaskHandle LaunchEffectVfxRecipe(IEntityView? sourceEntity, Vector3 sourcePosition, IEntityView? targetEntity,
        Vector3 targetPosition, Vector3 facingDirection, string? recipeName, float castTime, float hitTime, bool followTarget,
        bool anchorToTarget, float distance);

    /// <summary>Plays the recipe on the view; a duration above 0 interrupts it after that many seconds, -1 never.</summary>
    VFXTaskHandle PlayVfxOnTarget(IEntityView targetEntity, string? recipeName, float duration, float scale);
}
