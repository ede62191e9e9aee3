using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Services;

/// <summary>
/// The process's one door to the content catalogue: sprites, assets and templates by content key, instances and
/// their pools, and the catalogue with its bundle download. Content loads never raise: they log and give nothing.
/// Main thread only.
/// </summary>
public interface IContentLoaderService
{
    /// <summary>Loads the embedded catalogue when asked and there is one, else the platform's remote one; true when the embedded one was found.</summary>
    Task<bool> LoadCatalogAsync(bool useLocalCatalog);

    /// <summary>The keys of every loaded catalogue that locate an asset of the type, matching the pattern anywhere when one is given.</summary>
    List<string> GetContentKeys(Type type, string? pattern);

    Sprite? LoadSprite(string assetName);

    Task<Sprite?> LoadSpriteAsync(string assetName);

    /// <summary>Starts the load and returns at once; the callback gets the sprite or nothing. Its load is kept past a release of the current operations.</summary>
    void LoadSpriteAsync(string assetName, Action<Sprite?> callback);

    /// <summary>Downloads the image at the address on every call.</summary>
    Task<Sprite?> LoadSpriteFromURLAsync(string assetURL);

    Task<T?> LoadAssetAsync<T>(string assetName) where T : class;

    Task<SceneObject?> LoadPrefabAsync(string assetName);

    Task PreloadPrefabAsync(string assetName);

    Task PreloadPrefabsAsync(List<string> assetNames);

    /// <summary>An instance of the key's template under the parent, named exactly as the key.</summary>
    Task<SceneObject?> InstantiatePrefabAsync(string assetName, Transform? parent, bool resetScale);

    SceneObject? InstantiatePrefab(string assetName, Transform? parent, bool resetScale);

    /// <summary>An instance of a built-in resource by path, named after its template.</summary>
    SceneObject? FetchInstanceFromPool(string assetName, bool useAssetPools, bool activate);

    void ReturnInstanceToPool(SceneObject resource);

    /// <summary>Downloads the bundles of the remote catalogue; false when none is loaded; a failed download raises.</summary>
    Task<bool> PreloadDependencies();

    /// <summary>Parks this many inactive instances of the key in its pool.</summary>
    Task PrepoolInstanceAsync(string assetName, int count);

    /// <summary>A parked instance of the key (still inactive) or a new one, under the parent.</summary>
    Task<SceneObject?> TakeInstanceAsync(string assetName, Transform? parent, bool activate);

    /// <summary>Parks an instance that <see cref="TakeInstanceAsync"/> handed out.</summary>
    void ReleaseInstance(SceneObject? instance);

    /// <summary>Lets go of every recorded load and of the key pools; templates are loaded again on next use.</summary>
    void ReleaseCurrentOperations();

    float GetTotalSizeInMB { get; }

    float GetPreloadSizeInMB { get; }
}
