using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>
/// First-in, first-out queues of inactive unit models per content address, for one realm scene. It does not track
/// the instances it hands out; a queue holds only free ones. Main thread only.
/// </summary>
public sealed class UnitCache : IUnitCache, IDisposable
{
    public const int maxPoolSize = 10;

    // Shared by every cache: each construction takes the catalogue's template keys anew.
    private static HashSet<string> _validAssetNames = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Queue<SceneObject>> _instancePoolMap = new(StringComparer.Ordinal);
    private readonly IContentLoaderService _contentLoaderService;
    private readonly List<Renderer> _renderers = new();
    private bool _disposed;

    public UnitCache(IContentLoaderService contentLoaderService)
    {
        _contentLoaderService = contentLoaderService ?? throw new ArgumentNullException(nameof(contentLoaderService));
        _validAssetNames = new HashSet<string>(_contentLoaderService.GetContentKeys(typeof(SceneObject), null), StringComparer.Ordinal);
    }

    /// <summary>The instances queued for the name; -1 when it has no queue.</summary>
    internal int QueuedCount(string assetName) => _instancePoolMap.TryGetValue(assetName, out Queue<SceneObject>? pool) ? pool.Count : -1;

    public bool Exists(string assetName) => _validAssetNames.Contains(assetName);

    public Task<SceneObject?> GetPrefabAsync(string assetName) => _contentLoaderService.LoadPrefabAsync(assetName);

    public Task Prepool(IEnumerable<(string AssetName, int Amount)> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return Task.WhenAll(assets.Select(a => Prepool(a.AssetName, a.Amount)).ToList());
    }

    public async Task Prepool(string assetName, int amount)
    {
        try
        {
            await _contentLoaderService.PreloadPrefabAsync(assetName);
            Queue<SceneObject> pool = GetPool(assetName);
            var made = new List<Task<SceneObject?>>();
            for (int i = pool.Count; i < amount; i++)
            {
                made.Add(_contentLoaderService.InstantiatePrefabAsync(assetName, null, resetScale: false));
            }

            SceneObject?[] instances = await Task.WhenAll(made);
            foreach (SceneObject? instance in instances)
            {
                // An instantiation that gave nothing is left out rather than queued.
                if (instance is null)
                {
                    continue;
                }

                instance.SetActive(false);
                pool.Enqueue(instance);
            }
        }
        catch (Exception)
        {
            // A warm-up that fails leaves the pool as it got; the models load on first use instead.
        }
    }

    public async Task<SceneObject?> GetInstanceAsync(string assetName)
    {
        if (_disposed)
        {
            return null;
        }

        Queue<SceneObject> pool = GetPool(assetName);
        while (pool.Count > 0)
        {
            SceneObject queued = pool.Dequeue();
            // Queued models go with the realm scene; one destroyed with it is not handed out.
            if (!queued.IsAlive)
            {
                continue;
            }

            Reset(queued);
            queued.SetActive(true);
            return queued;
        }

        return await _contentLoaderService.InstantiatePrefabAsync(assetName, null, resetScale: false);
    }

    public void ReleaseInstance(string assetName, SceneObject instance)
    {
        if (instance is null || !instance.IsAlive)
        {
            return;
        }

        if (_disposed || !_instancePoolMap.TryGetValue(assetName, out Queue<SceneObject>? pool) || pool.Count >= maxPoolSize)
        {
            instance.Destroy();
            return;
        }

        instance.SetActive(false);
        pool.Enqueue(instance);
    }

    public void Dispose()
    {
        _disposed = true;
        foreach (Queue<SceneObject> pool in _instancePoolMap.Values)
        {
            pool.Clear();
        }

        _instancePoolMap.Clear();
    }

    private Queue<SceneObject> GetPool(string assetName)
    {
        if (!_instancePoolMap.TryGetValue(assetName, out Queue<SceneObject>? pool))
        {
            pool = new Queue<SceneObject>();
            _instancePoolMap[assetName] = pool;
        }

        return pool;
    }

    private void Reset(SceneObject instance)
    {
        instance.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (Renderer renderer in _renderers)
        {
            renderer.Overrides.Clear();
        }

        _renderers.Clear();
        instance.GetComponentInChildren<ClipPlayer>(includeInactive: true)?.StopAll();
    }
}
