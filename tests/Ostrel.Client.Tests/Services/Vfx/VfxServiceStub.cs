/*
 * Gives test doubles of the VFX service a base on which every member throws NotSupportedException,
 * so a call that the test did not expect fails at once. The members are implemented explicitly,
 * which is why a derived class must name the interface again: only then do its own public members
 * take over, while the rest still lead here.
 */
using System.Numerics;
using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Realm.Entities;
using Services;
using Vfx;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>
/// Refuses every member of <see cref="IVFXService"/>; a test service derives from it, lists the interface again and
/// declares only the members its case uses.
/// </summary>
internal abstract class VfxServiceStub : IVFXService
{
    bool IVFXService.EnablePooling { get => throw Unused(); set => throw Unused(); }

    /// <summary>
    /// Subscribing throws too, so a double must declare the events if its user listens to them.
    /// </summary>
    event Action<VFXTask, VFXRecipe?>? IVFXService.OnExecuteRecipe
    {
        add => throw Unused();
        remove => throw Unused();
    }

    event Action<VFXTask, VFXRecipe?>? IVFXService.OnInterruptRecipe
    {
        add => throw Unused();
        remove => throw Unused();
    }

    void IVFXService.Start() => throw Unused();

    void IVFXService.Stop() => throw Unused();

    Task IVFXService.EnsureRecipesPreloaded() => throw Unused();

    Dictionary<string, VFXRecipe?> IVFXService.GetCachedRecipes() => throw Unused();

    VFXRecipe? IVFXService.GetRecipe(string? recipeName) => throw Unused();

    Task IVFXService.RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, IProfiler profiler) => throw Unused();

    Task IVFXService.RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, int prepooledInstances, IProfiler profiler) =>
        throw Unused();

    VFXTaskHandle IVFXService.LaunchEffectVfxRecipe(IEntityView? source, Vector3 sourcePos, IEntityView? target, Vector3 targetPos,
        Vector3 facingDirection, string? recipeName, float castTime, float hitTime, bool followTarget, bool anchorToTarget, float distance) =>
        throw Unused();

    VFXTaskHandle IVFXService.PlayVfxOnTarget(IEntityView target, string? recipeName, float durationSec, float scaleValue) => throw Unused();

    /// <summary>
    /// Returns the exception so that members with a result can use it in a throw expression;
    /// GetType names the derived double in the message.
    /// </summary>
    private NotSupportedException Unused() => new($"{GetType().Name} does not serve this part of the VFX service.");
}
