using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Services;

namespace Ostrel.Client.Tests.UI.Shared;

/// <summary>
/// The real content loader, except that instantiating a key the test has gated waits until the test opens that
/// key's gate, so loads can be made to end in any order.
/// </summary>
internal sealed class GatedContentLoader(IContentLoaderService inner) : IContentLoaderService
{
    private readonly Dictionary<string, Queue<TaskCompletionSource>> _gates = new();

    public float GetTotalSizeInMB => inner.GetTotalSizeInMB;

    public float GetPreloadSizeInMB => inner.GetPreloadSizeInMB;

    /// <summary>The next instantiation of the key waits for <see cref="Open"/>.</summary>
    public void Gate(string key)
    {
        if (!_gates.TryGetValue(key, out Queue<TaskCompletionSource>? queue))
        {
            _gates[key] = queue = new Queue<TaskCompletionSource>();
        }

        queue.Enqueue(new TaskCompletionSource());
    }

    /// <summary>Lets the oldest waiting instantiation of the key go on; its continuation runs in the next frame.</summary>
    public void Open(string key) => _gates[key].Dequeue().SetResult();

    /// <summary>Makes the oldest waiting instantiation of the key fail with the exception.</summary>
    public void Fail(string key, Exception exception) => _gates[key].Dequeue().SetException(exception);

    public async Task<SceneObject?> InstantiatePrefabAsync(string assetName, Transform? parent, bool resetScale)
    {
        if (_gates.TryGetValue(assetName, out Queue<TaskCompletionSource>? queue) && queue.Count > 0)
        {
            await queue.Peek().Task;
        }

        return await inner.InstantiatePrefabAsync(assetName, parent, resetScale);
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

    public SceneObject? InstantiatePrefab(string assetName, Transform? parent, bool resetScale) => inner.InstantiatePrefab(assetName, parent, resetScale);

    public SceneObject? FetchInstanceFromPool(string assetName, bool useAssetPools, bool activate) => inner.FetchInstanceFromPool(assetName, useAssetPools, activate);

    public void ReturnInstanceToPool(SceneObject resource) => inner.ReturnInstanceToPool(resource);

    public Task<bool> PreloadDependencies() => inner.PreloadDependencies();

    public Task PrepoolInstanceAsync(string assetName, int count) => inner.PrepoolInstanceAsync(assetName, count);

    public Task<SceneObject?> TakeInstanceAsync(string assetName, Transform? parent, bool activate) => inner.TakeInstanceAsync(assetName, parent, activate);

    public void ReleaseInstance(SceneObject? instance) => inner.ReleaseInstance(instance);

    public void ReleaseCurrentOperations() => inner.ReleaseCurrentOperations();
}
