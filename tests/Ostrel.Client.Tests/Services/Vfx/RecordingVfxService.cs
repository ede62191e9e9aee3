using KyrVfx.V3;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Services;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>
/// A VFX service with recipes by name, a record of every recipe asked for and every refresh, and refreshes the test
/// can hold back or fail. Launches and the drive are not part of it.
/// </summary>
internal sealed class RecordingVfxService : VfxServiceStub, IVFXService
{
    public Dictionary<string, VFXRecipe> Recipes { get; } = new(StringComparer.Ordinal);

    /// <summary>Names whose lookup raises.</summary>
    public HashSet<string> Throwing { get; } = new(StringComparer.Ordinal);

    public List<string> Asked { get; } = new();

    public List<(List<ContentAssetReference> References, IProfiler Profiler)> Refreshes { get; } = new();

    public int PreloadCalls { get; private set; }

    /// <summary>When set, the refreshes and the recipe preload wait for it.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public Exception? RefreshFailure { get; set; }

    public Exception? PreloadFailure { get; set; }

    /// <summary>Registers a recipe under the name; it instantiates the given assets in its core list.</summary>
    public VFXRecipe Add(string name, params string[] assets)
    {
        var recipe = new VFXRecipe { name = name };
        foreach (string asset in assets)
            recipe.coreEvents.Add(new InstantiateInstruction { assetReference = new ContentAssetReference(asset) });
        Recipes[name] = recipe;
        return recipe;
    }

    public VFXRecipe? GetRecipe(string? recipeName)
    {
        ArgumentNullException.ThrowIfNull(recipeName);
        Asked.Add(recipeName);
        if (Throwing.Contains(recipeName))
            throw new InvalidOperationException("The recipe " + recipeName + " cannot be read.");
        return Recipes.GetValueOrDefault(recipeName);
    }

    public async Task EnsureRecipesPreloaded()
    {
        PreloadCalls++;
        if (Gate is { } gate)
            await gate.Task;
        if (PreloadFailure is { } failure)
            throw failure;
    }

    public Task RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, IProfiler profiler) =>
        RefreshPreloadedContent(references, 1, profiler);

    public async Task RefreshPreloadedContent(IReadOnlyList<ContentAssetReference> references, int prepooledInstances, IProfiler profiler)
    {
        Refreshes.Add(([.. references], profiler));
        if (Gate is { } gate)
            await gate.Task;
        if (RefreshFailure is { } failure)
            throw failure;
    }
}
