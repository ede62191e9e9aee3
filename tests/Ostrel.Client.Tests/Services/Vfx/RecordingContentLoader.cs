/*
 * Wraps a content loader so that tests can see what a preload service asked of it. The recording
 * methods note the call first and only then fail or pass it on, so a record tells that a call was
 * made, not that it succeeded. Failures are switched on from outside and wear off by themselves: a
 * count for key queries, a single-use flag for the release.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.Services.Vfx;

/// <summary>
/// The real content loader with a record of the calls the preload services make, and key queries that can be told
/// to fail; everything else goes to the loader unchanged.
/// </summary>
internal sealed class RecordingContentLoader(IContentLoaderService inner) : IContentLoaderService
{
    public List<(Type Type, string? Pattern)> KeyQueries { get; } = new();

    public List<string> AssetLoads { get; } = new();

    public List<List<string>> PrefabPreloads { get; } = new();

    public int Releases { get; private set; }

    /// <summary>How many of the next key queries fail.</summary>
    public int FailingKeyQueries { get; set; }

    /// <summary>When set, the next release fails after it has been counted.</summary>
    public bool FailRelease { get; set; }

    public float GetTotalSizeInMB => inner.GetTotalSizeInMB;

    public float GetPreloadSizeInMB => inner.GetPreloadSizeInMB;

    /// <summary>
    /// With FailingKeyQueries at 2, the first two calls throw and bring it down to 0, and the third
    /// reaches the inner loader; KeyQueries then holds three entries.
    /// </summary>
    public List<string> GetContentKeys(Type type, string? pattern)
    {
        KeyQueries.Add((type, pattern));
        if (FailingKeyQueries > 0)
        {
            FailingKeyQueries--;
            throw new InvalidOperationException("The catalogue cannot be read.");
        }

        return inner.GetContentKeys(type, pattern);
    }

    public Task<T?> LoadAssetAsync<T>(string assetName) where T : class
    {
        AssetLoads.Add(assetName);
        return inner.LoadAssetAsync<T>(assetName);
    }

    /// <summary>
    /// Keeps a copy of the names, one list per call, so that the record stays as it was if the
    /// caller reuses its list. The inner loader gets the caller's own list.
    /// </summary>
    public Task PreloadPrefabsAsync(List<string> assetNames)
    {
        PrefabPreloads.Add([.. assetNames]);
        return inner.PreloadPrefabsAsync(assetNames);
    }

    /// <summary>
    /// A release that is made to fail does not reach the inner loader, so its operations stay in
    /// place; the flag is cleared first, so the next release goes through.
    /// </summary>
    public void ReleaseCurrentOperations()
    {
        Releases++;
        if (FailRelease)
        {
            FailRelease = false;
            throw new InvalidOperationException("The release failed.");
        }

        inner.ReleaseCurrentOperations();
    }

    public Task<bool> LoadCatalogAsync(bool useLocalCatalog) => inner.LoadCatalogAsync(useLocalCatalog);

    public Sprite? LoadSprite(string assetName) => inner.LoadSprite(assetName);

    public Task<Sprite?> LoadSpriteAsync(string assetName) => inner.LoadSpriteAsync(assetName);

    public void LoadSpriteAsync(string assetName, Action<Sprite?> callback) => inner.LoadSpriteAsync(assetName, callback);

    public Task<Sprite?> LoadSpriteFromURLAsync(string assetURL) => inner.LoadSpriteFromURLAsync(assetURL);

    public Task<SceneObject?> LoadPrefabAsync(string assetName) => inner.LoadPrefabAsync(assetName);

    /// <summary>
    /// The preload of a single prefab is passed on without a trace; PrefabPreloads holds only the
    /// calls that take a list.
    /// </summary>
    public Task PreloadPrefabAsync(string assetName) => inner.PreloadPrefabAsync(assetName);

    public Task<SceneObject?> InstantiatePrefabAsync(string assetName, Transform? parent, bool resetScale) =>
        inner.InstantiatePrefabAsync(assetName, parent, resetScale);

    public SceneObject? InstantiatePrefab(string assetName, Transform? parent, bool resetScale) => inner.InstantiatePrefab(assetName, parent, resetScale);

    public SceneObject? FetchInstanceFromPool(string assetName, bool useAssetPools, bool activate) =>
        inner.FetchInstanceFromPool(assetName, useAssetPools, activate);

    public void ReturnInstanceToPool(SceneObject resource) => inner.ReturnInstanceToPool(resource);

    public Task<bool> PreloadDependencies() => inner.PreloadDependencies();

    public Task PrepoolInstanceAsync(string assetName, int count) => inner.PrepoolInstanceAsync(assetName, count);

    public Task<SceneObject?> TakeInstanceAsync(string assetName, Transform? parent, bool activate) => inner.TakeInstanceAsync(assetName, parent, activate);

    public void ReleaseInstance(SceneObject? instance) => inner.ReleaseInstance(instance);
}
