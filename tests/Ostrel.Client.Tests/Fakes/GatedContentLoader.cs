/*
 * Wraps a content loader so that a test can decide when and how an asynchronous instantiation
 * ends, and can see what was asked for. A test holds a key, starts the code under test, checks the
 * state while the load is pending, and then opens the key. Instantiations, pool requests and
 * releases are recorded before they go on, and the remaining members only forward.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>
/// The real content loader with a gate on its instantiations: listed keys yield nothing, listed keys wait until the
/// test opens them, and listed keys raise. Everything else passes straight through.
/// </summary>
public sealed class GatedContentLoader(IContentLoaderService inner) : IContentLoaderService
{
    /// <summary>
    /// One gate for each held key. A key that isn't in here doesn't wait.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource> _held = new();

    /// <summary>Keys whose instantiation yields nothing.</summary>
    public HashSet<string> Nothing { get; } = new();

    /// <summary>Keys whose instantiation raises.</summary>
    public HashSet<string> Failing { get; } = new();

    /// <summary>Every instantiation asked for, in order, with its parent.</summary>
    public List<(string Key, Transform? Parent)> Instantiations { get; } = new();

    public float GetTotalSizeInMB => inner.GetTotalSizeInMB;

    public float GetPreloadSizeInMB => inner.GetPreloadSizeInMB;

    /// <summary>Makes instantiations of the key wait until <see cref="Open"/>.</summary>
    public void Hold(string key) => _held[key] = new TaskCompletionSource();

    /// <summary>
    /// The gate leaves the dictionary before it completes, so later calls for the key pass at once,
    /// while calls already waiting hold their own reference and go on. SetResult can run their
    /// continuations inside this call. Opening a key that isn't held does nothing.
    /// </summary>
    public void Open(string key)
    {
        if (_held.Remove(key, out TaskCompletionSource? gate))
        {
            gate.SetResult();
        }
    }

    public async Task<SceneObject?> InstantiatePrefabAsync(string assetName, Transform? parent, bool resetScale)
    {
        // Noted before the gate, so a test can see that a load was asked for while it is still
        // waiting.
        Instantiations.Add((assetName, parent));
        // Looked up once, when the call starts: holding the key afterwards doesn't stop a call
        // that is already past this point.
        if (_held.TryGetValue(assetName, out TaskCompletionSource? gate))
        {
            await gate.Task;
        }

        // Read after the wait, so a test can still choose the outcome while the key is held. A key
        // in both sets raises, because this check comes first. The method is async, so the
        // exception arrives through the returned task and not at the call itself.
        if (Failing.Contains(assetName))
        {
            throw new InvalidOperationException("The catalogue failed for " + assetName + ".");
        }

        // For a key in Nothing the inner loader isn't asked at all, so no instance is created that
        // would need releasing.
        return Nothing.Contains(assetName) ? null : await inner.InstantiatePrefabAsync(assetName, parent, resetScale);
    }

    public Task<bool> LoadCatalogAsync(bool useLocalCatalog) => inner.LoadCatalogAsync(useLocalCatalog);

    public List<string> GetContentKeys(Type type, string? pattern) => inner.GetContentKeys(type, pattern);

    public Sprite? LoadSprite(string assetName) => inner.LoadSprite(assetName);

    public Task<Sprite?> LoadSpriteAsync(string assetName) => inner.LoadSpriteAsync(assetName);

    public void LoadSpriteAsync(string assetName, Action<Sprite?> callback) => inner.LoadSpriteAsync(assetName, callback);

    public Task<Sprite?> LoadSpriteFromURLAsync(string assetURL) => inner.LoadSpriteFromURLAsync(assetURL);

    public Task<T?> LoadAssetAsync<T>(string assetName) where T : class => inner.LoadAssetAsync<T>(assetName);

    public Task<SceneObject?> LoadPrefabAsync(string assetName) => inner.LoadPrefabAsync(assetName);

    public Task PreloadPrefabAsync(string assetName) => inner.PreloadPrefabAsync(assetName);

    public Task PreloadPrefabsAsync(List<string> assetNames) => inner.PreloadPrefabsAsync(assetNames);

    /// <summary>
    /// The synchronous path ignores the gates and both key sets, and isn't recorded in
    /// Instantiations.
    /// </summary>
    public SceneObject? InstantiatePrefab(string assetName, Transform? parent, bool resetScale) => inner.InstantiatePrefab(assetName, parent, resetScale);

    public SceneObject? FetchInstanceFromPool(string assetName, bool useAssetPools, bool activate) => inner.FetchInstanceFromPool(assetName, useAssetPools, activate);

    public void ReturnInstanceToPool(SceneObject resource) => inner.ReturnInstanceToPool(resource);

    public Task<bool> PreloadDependencies() => inner.PreloadDependencies();

    /// <summary>Every pool asked for, in order.</summary>
    public List<(string Key, int Count)> Prepools { get; } = new();

    /// <summary>Every instance handed back, in order.</summary>
    public List<SceneObject?> Released { get; } = new();

    /// <summary>
    /// Recorded and forwarded without a wait, even for a held key.
    /// </summary>
    public Task PrepoolInstanceAsync(string assetName, int count)
    {
        Prepools.Add((assetName, count));
        return inner.PrepoolInstanceAsync(assetName, count);
    }

    /// <summary>Held keys wait here too, like instantiations.</summary>
    public async Task<SceneObject?> TakeInstanceAsync(string assetName, Transform? parent, bool activate)
    {
        // Only the gate applies here: Failing and Nothing aren't consulted, and the call isn't
        // added to Instantiations.
        if (_held.TryGetValue(assetName, out TaskCompletionSource? gate))
        {
            await gate.Task;
        }

        return await inner.TakeInstanceAsync(assetName, parent, activate);
    }

    public void ReleaseInstance(SceneObject? instance)
    {
        // A null is recorded as well, so the count matches the number of calls and not the number
        // of real instances.
        Released.Add(instance);
        inner.ReleaseInstance(instance);
    }

    public void ReleaseCurrentOperations() => inner.ReleaseCurrentOperations();
}
