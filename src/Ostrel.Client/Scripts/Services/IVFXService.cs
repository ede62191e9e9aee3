using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Realm.Entities;
using Vfx;

namespace Services;

/// <summary>
/// The client's front to the VFX recipe runtime: recipes by name, the preload of recipe assets, launches between
/// entity views or points, and the runtime's drive once per frame while started. Main thread only.
/// </summary>
public interface IVFXService
{
    void Start();

    /// <summary>Drops the queued and running tasks; the recipe cache and the preload survive.</summary>
    void Stop();

    /// <summary>Loads every recipe of the catalogue once; completes at once when done before or with pooling off.</summary>
    Task EnsureRecipesPreloaded();

    /// <summary>The live cache: recipe name to recipe, none for a name whose load failed.</summary>
    Dictionary<string, VFXRecipe?> GetCachedRecipes();

    /// <summary>The recipe of that name, loaded (blocking) when not cached; none when it cannot be loaded.</summary>
    VFXRecipe? GetRecipe(string? recipeName);

    /// <summary>The runtime holds exactly these assets afterwards, each prepooled once.</summary>
    Task RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, IProfiler profiler);

    /// <summary>The runtime holds exactly these assets afterwards, each prepooled with that many instances.</summary>
    Task RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, int prepooledInstances, IProfiler profiler);

    /// <summary>
    /// Schedules the recipe from the source (view or point) to the target (view or point); the empty-task handle when
    /// the recipe is missing or a given view has no loaded model.
    /// </summary>
    VFXTaskHandle LaunchEffectVfxRecipe(IEntityView? source, Vector3 sourcePos, IEntityView? target, Vector3 targetPos,
        Vector3 facingDirection, string? recipeName, float castTime, float hitTime, bool followTarget, bool anchorToTarget, float distance);

    /// <summary>
    /// Plays the recipe on the view, scaled; a duration above 0 interrupts it after that many seconds of the device's
    /// clock, 0 or less (-1 by convention) never.
    /// </summary>
    VFXTaskHandle PlayVfxOnTarget(IEntityView target, string? recipeName, float durationSec, float scaleValue);

    /// <summary>On: recipes are cached and tasks wait for the preload of all recipes. Off: every lookup loads again and tasks run at once.</summary>
    bool EnablePooling { get; set; }

    /// <summary>Raised after a recipe has been scheduled.</summary>
    event Action<VFXTask, VFXRecipe?>? OnExecuteRecipe;

    /// <summary>Raised when a running task is interrupted.</summary>
    event Action<VFXTask, VFXRecipe?>? OnInterruptRecipe;
}
