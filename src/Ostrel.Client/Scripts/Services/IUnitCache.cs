using Ostrel.Engine.Scenes;

namespace Services;

/// <summary>Pooled instances of realm unit models, per content address.</summary>
public interface IUnitCache
{
    /// <summary>Whether the catalogue held a template of that name when the cache was made.</summary>
    bool Exists(string assetName);

    Task<SceneObject?> GetPrefabAsync(string assetName);

    /// <summary>Fills every name's queue to its amount, all at once; failures are swallowed.</summary>
    Task Prepool(IEnumerable<(string AssetName, int Amount)> assets);

    /// <summary>Fills the name's queue to the amount; failures are swallowed.</summary>
    Task Prepool(string assetName, int amount);

    /// <summary>The oldest queued instance, reset and active, or a new one; none once disposed.</summary>
    Task<SceneObject?> GetInstanceAsync(string assetName);

    /// <summary>Queues the instance again, or destroys it when its queue is full, unknown or the cache is disposed.</summary>
    void ReleaseInstance(string assetName, SceneObject instance);
}
