/*
 * Turns content keys into sprites, assets and scene objects, and prepares the catalogue those keys
 * are looked up in. Prefab loads pass through CacheTemplate, which notes the handle in
 * _operationsToRelease and the template in _prefabsCache, so later instantiations of the key skip
 * the load until ReleaseCurrentOperations undoes both. Two pooling schemes live side by side:
 * FetchInstanceFromPool serves built-in templates through PrefabPool, while PrepoolInstanceAsync,
 * TakeInstanceAsync and ReleaseInstance share one stack per content key. LoadCatalogAsync has to
 * run before PreloadDependencies, which finds the remote catalogue by the address the former
 * stored. The collections are shared without locks, so calls and their continuations belong on one
 * thread.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using CrashReport;
using Exceptions;
using Models;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Qo.Logging;
using Util;

namespace Services.Implementation;

/// <summary>
/// Loads content by key through the host's content system, keeps the templates it loaded and the handles of its
/// successful loads until <see cref="ReleaseCurrentOperations"/>, pools instances per key, and loads the catalogue
/// and downloads its bundles. Main thread only.
/// </summary>
public sealed class ContentLoaderService : IContentLoaderService
{
    public const string CATALOG_EXTENSION = "bin";
    public const string PoolRootName = "ContentLoaderPool";
    public const string EmbeddedCatalogFile = "catalog__.bin";
    /// <summary>
    /// The slashes at both ends matter, because paths are joined by plain concatenation: shipped
    /// folder "S" on iOS gives "S/qo_assets/iOS/catalog__.bin".
    /// </summary>
    public const string ContentFolder = "/qo_assets/";
    private const float BytesPerMegabyte = 1048576f;
    private const double ProbePollSeconds = 0.1;

    private readonly EngineHost _host;
    /// <summary>
    /// Built-in templates for FetchInstanceFromPool. They have no content handle, so
    /// ReleaseCurrentOperations leaves them here; a template that is no longer alive is replaced at
    /// the next fetch.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _resourceCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Templates loaded through the content system, by key. An entry goes when a recorded handle of
    /// the same key is released.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _prefabsCache = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per successful recorded load, not per key: a key loaded twice stands here twice,
    /// and each handle is released separately.
    /// </summary>
    private readonly List<(ContentHandle Handle, string Key)> _operationsToRelease = new();
    /// <summary>
    /// Bytes the running download has to fetch in total, not the bytes already fetched;
    /// PreloadDependencies updates it at each poll.
    /// </summary>
    private long _totalDownloadedSize;
    /// <summary>
    /// Bytes fetched so far by the running download, despite the name; divided by
    /// _totalDownloadedSize it gives the progress.
    /// </summary>
    private long _deltaDownloadedSize;
    private string _remoteCatalogName = string.Empty;
    private SceneObject? _pooledGORoot;
    /// <summary>
    /// Parked instances per content key. The stack objects are shared with _goIdToPool, so both
    /// maps have to be cleared together.
    /// </summary>
    private readonly Dictionary<string, Stack<SceneObject>> _assetNameToPool = new(StringComparer.Ordinal);
    /// <summary>
    /// Maps the InstanceId of an instance handed out by TakeInstanceAsync to the stack it returns
    /// to. An entry stays after the release, which is why ReleaseInstance also searches the stack.
    /// </summary>
    private readonly Dictionary<int, Stack<SceneObject>> _goIdToPool = new();

    public ContentLoaderService(IGameConfig gameConfig, EngineHost? host = null)
    {
        GameConfigModel = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        // An explicit host wins over the thread's current one; with neither, construction fails
        // here rather than at the first load.
        _host = host ?? EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
    }

    public IGameConfig GameConfigModel { get; }

    /// <summary>
    /// Stays 0 until a download has been polled while still running. 5242880 bytes give 5.
    /// </summary>
    public float GetTotalSizeInMB => _totalDownloadedSize / BytesPerMegabyte;

    /// <summary>
    /// The downloaded part, in the same unit as GetTotalSizeInMB, so the two can be compared
    /// directly.
    /// </summary>
    public float GetPreloadSizeInMB => _deltaDownloadedSize / BytesPerMegabyte;

    /// <summary>The remote catalogue address worked out by the last <see cref="LoadCatalogAsync"/>.</summary>
    internal string RemoteCatalogName => _remoteCatalogName;

    internal IReadOnlyList<(ContentHandle Handle, string Key)> OperationsToRelease => _operationsToRelease;

    internal bool IsPrefabCached(string key) => _prefabsCache.ContainsKey(key);

    internal bool IsResourceCached(string path) => _resourceCache.ContainsKey(path);

    private ContentSystem Content => _host.Content;

    /// <summary>
    /// Blocks the calling thread until the texture is there. A failed load and an exception both
    /// come back as null, so callers need a single check.
    /// </summary>
    public Sprite? LoadSprite(string assetName)
    {
        try
        {
            ContentHandle<Texture> handle = Content.LoadAsset<Texture>(assetName);
            handle.WaitForCompletion();
            return Recorded(handle, assetName) ? handle.Result.TexToSprite() : null;
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    public async Task<Sprite?> LoadSpriteAsync(string assetName)
    {
        try
        {
            ContentHandle<Texture> handle = Content.LoadAsset<Texture>(assetName);
            // Settled does not raise a load failure, so a failed texture is turned into null by
            // Recorded on the next line and not by the catch.
            await Settled(handle);
            return Recorded(handle, assetName) ? handle.Result.TexToSprite() : null;
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    public void LoadSpriteAsync(string assetName, Action<Sprite?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // The task is dropped on purpose of the signature: the result arrives through the
        // callback. When the handle is already done, nothing is awaited and the callback runs
        // before this method returns.
        _ = LoadSpriteForCallback(assetName, callback);
    }

    /// <summary>
    /// Fetches the texture by web request instead of by content key. Nothing is recorded, so
    /// ReleaseCurrentOperations does not touch the result.
    /// </summary>
    public async Task<Sprite?> LoadSpriteFromURLAsync(string assetURL)
    {
        try
        {
            using WebRequest request = Content.Get(assetURL).Send();
            while (!request.IsDone)
            {
                // Gives the frame back between polls; the request stays undisposed until the
                // texture has been read from it below.
                await _host.Waits.NextFrame();
            }

            return request.Succeeded ? request.GetTexture().TexToSprite() : null;
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    public async Task<T?> LoadAssetAsync<T>(string assetName) where T : class
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return null;
        }

        try
        {
            ContentHandle<T> handle = Content.LoadAsset<T>(assetName);
            await Settled(handle);
            if (Recorded(handle, assetName))
            {
                return handle.Result;
            }

            // Reached when the load ended without success, since Settled swallows the failure; the
            // catch below serves exceptions thrown by the calls themselves.
            QoLogSystem.Error(QoLogChannel.Content, "Failed to load asset " + assetName);
            return handle.Result;
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    public async Task<SceneObject?> LoadPrefabAsync(string assetName)
    {
        try
        {
            if (_prefabsCache.TryGetValue(assetName, out SceneObject? cached))
            {
                return cached;
            }

            ContentHandle<SceneObject> handle = Content.LoadAsset<SceneObject>(assetName);
            // Awaiting the handle directly raises a load failure, unlike Settled, so a failed load
            // ends in the catch and nothing is cached. Two overlapping calls for an uncached key
            // both load and both record a handle.
            SceneObject template = await handle;
            CacheTemplate(handle, assetName);
            return template;
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    /// <summary>
    /// Does not consult the cache: calling it again for a key loads again, records another handle
    /// and puts the new template in place of the old one.
    /// </summary>
    public async Task PreloadPrefabAsync(string assetName)
    {
        bool loaded = false;
        try
        {
            ContentHandle<SceneObject> handle = Content.LoadAsset<SceneObject>(assetName);
            await handle;
            loaded = CacheTemplate(handle, assetName);
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }

        if (!loaded)
        {
            QoLogSystem.Error(QoLogChannel.Content, "Failed to load asset " + assetName);
        }
    }

    public async Task PreloadPrefabsAsync(List<string> assetNames)
    {
        ArgumentNullException.ThrowIfNull(assetNames);

        // Every load starts before the first wait, so they overlap.
        var handles = new ContentHandle<SceneObject>?[assetNames.Count];
        for (int i = 0; i < assetNames.Count; i++)
        {
            // An empty name keeps its slot as null, so indexes still match assetNames and the loop
            // below can log the miss in list order.
            handles[i] = string.IsNullOrEmpty(assetNames[i]) ? null : Content.LoadAsset<SceneObject>(assetNames[i]);
        }

        for (int i = 0; i < handles.Length; i++)
        {
            bool loaded = false;
            ContentHandle<SceneObject>? handle = handles[i];
            if (handle is not null)
            {
                // The try sits inside the loop so that one failed load is logged and the remaining
                // handles are still awaited and cached.
                try
                {
                    await handle;
                    loaded = CacheTemplate(handle, assetNames[i]);
                }
                catch (Exception exception)
                {
                    QoLogSystem.Exception(exception);
                }
            }

            if (!loaded)
            {
                QoLogSystem.Error(QoLogChannel.Content, "Failed to load asset " + assetNames[i]);
            }
        }
    }

    public async Task<SceneObject?> InstantiatePrefabAsync(string assetName, Transform? parent, bool resetScale)
    {
        try
        {
            // A cached template makes the whole call finish without waiting; otherwise the load is
            // cached first, so the next instance of this key takes the short way.
            if (!_prefabsCache.TryGetValue(assetName, out SceneObject? template))
            {
                ContentHandle<SceneObject> handle = Content.LoadAsset<SceneObject>(assetName);
                template = await handle;
                CacheTemplate(handle, assetName);
            }

            return Instantiate(template, assetName, parent, resetScale);
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    public SceneObject? InstantiatePrefab(string assetName, Transform? parent, bool resetScale)
    {
        QoLogSystem.Debug(QoLogChannel.Content, "Instantiating " + assetName);
        try
        {
            if (!_prefabsCache.TryGetValue(assetName, out SceneObject? template))
            {
                ContentHandle<SceneObject> handle = Content.LoadAsset<SceneObject>(assetName);
                handle.WaitForCompletion();
                // GetResult is what an await would call: it raises the failure of a finished load,
                // so the catch returns null just as in InstantiatePrefabAsync.
                template = handle.GetAwaiter().GetResult();
                CacheTemplate(handle, assetName);
            }

            return Instantiate(template, assetName, parent, resetScale);
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
            return null;
        }
    }

    public SceneObject? FetchInstanceFromPool(string assetName, bool useAssetPools, bool activate)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            QoLogSystem.Warn(QoLogChannel.App, "Trying to load a null filepath!");
            return null;
        }

        // A cached template can have been destroyed since it was stored, so it is checked for life
        // before it is cloned and loaded anew if dead.
        if (!_resourceCache.TryGetValue(assetName, out SceneObject? template) || !template.IsAlive)
        {
            template = Content.Registry.LoadBuiltin<SceneObject>(assetName);
            if (template is null)
            {
                return null;
            }

            _resourceCache[assetName] = template;
        }

        SceneObject instance;
        if (useAssetPools)
        {
            instance = PrefabPool.Take(template, null, activate);
        }
        else
        {
            instance = SceneObject.Clone(template, _host);
            instance.SetActive(activate);
        }

        // Gives the instance its template's name on both paths, whether it came from PrefabPool or
        // was cloned.
        instance.Name = template.Name;
        return instance;
    }

    public void ReturnInstanceToPool(SceneObject resource) => PrefabPool.Return(resource, keepParent: false);

    public async Task PrepoolInstanceAsync(string assetName, int count)
    {
        SceneObject root = PoolRoot();
        Stack<SceneObject> pool = KeyPool(assetName);
        // A negative count is treated as 0: the array is empty, WhenAll completes at once and
        // nothing is parked.
        var made = new Task<SceneObject?>[Math.Max(count, 0)];
        for (int i = 0; i < made.Length; i++)
        {
            // The calls start together. With a count of 3 and a template still loading, all three
            // miss the cache, so three handles are recorded for the key; ReleaseCurrentOperations
            // releases each of them.
            made[i] = InstantiatePrefabAsync(assetName, root.Transform, resetScale: false);
        }

        SceneObject?[] instances = await Task.WhenAll(made);

        // An instantiation that gave nothing stays out, so a take never pops nothing.
        foreach (SceneObject? instance in instances)
        {
            if (instance is not null)
            {
                // Parked instances are inactive, the same state in which ReleaseInstance leaves
                // them.
                instance.SetActive(false);
                pool.Push(instance);
            }
        }
    }

    /// <summary>
    /// Hands out the most recently parked living instance of the key, or makes one when none is
    /// left. The result can be null, because InstantiatePrefabAsync turns its failures into null.
    /// </summary>
    public async Task<SceneObject?> TakeInstanceAsync(string assetName, Transform? parent, bool activate)
    {
        Stack<SceneObject> pool = KeyPool(assetName);
        SceneObject? instance = null;
        // Dead instances are popped and dropped until a living one turns up. With a stack of A, B
        // and a dead C on top, C is discarded, B is returned and A stays.
        while (instance is null && pool.Count > 0)
        {
            // Parked instances go with the scene of their parking object.
            SceneObject parked = pool.Pop();
            if (parked.IsAlive)
            {
                instance = parked;
                instance.Transform.SetParent(parent, worldPositionStays: true);
            }
        }

        if (instance is null)
        {
            instance = await InstantiatePrefabAsync(assetName, parent, resetScale: false);
            QoLogSystem.Warn(QoLogChannel.Content, "Instantiating game object not found in pool");
        }

        if (SceneObject.IsLive(instance))
        {
            // Registered on every take, including for a freshly made instance; without this entry
            // ReleaseInstance would refuse it.
            _goIdToPool[instance!.InstanceId] = pool;
        }

        return instance;
    }

    /// <summary>
    /// Accepts instances that TakeInstanceAsync handed out. Those made by InstantiatePrefab or
    /// FetchInstanceFromPool have no entry and are refused with an error, as is one taken before
    /// the last ReleaseCurrentOperations. A null or dead instance is ignored silently.
    /// </summary>
    public void ReleaseInstance(SceneObject? instance)
    {
        if (!SceneObject.IsLive(instance))
        {
            return;
        }

        // A second release of a parked instance would hand it to two callers later.
        if (!_goIdToPool.TryGetValue(instance!.InstanceId, out Stack<SceneObject>? pool) || pool.Contains(instance))
        {
            QoLogSystem.Error(QoLogChannel.Content, "[ContentLoaderService] Releasing an instance not taken from the pool.");
            return;
        }

        SceneObject root = PoolRoot();
        instance.SetActive(false);
        // Moves the instance away from the caller's parent, so it is not destroyed along with that
        // parent while parked.
        instance.Transform.SetParent(root.Transform, worldPositionStays: true);
        pool.Push(instance);
    }

    public void ReleaseCurrentOperations()
    {
        // Drops the stacks before the templates go, so a later take cannot return an instance
        // parked under the old operations.
        _assetNameToPool.Clear();
        _goIdToPool.Clear();
        foreach ((ContentHandle handle, string key) in _operationsToRelease)
        {
            // A handle that has become invalid in the meantime is skipped, but its key still
            // leaves the cache.
            if (handle.IsValid)
            {
                handle.Release();
            }

            // Harmless for sprite and asset keys, which have no template, and for a key listed
            // twice, whose second removal finds nothing.
            _prefabsCache.Remove(key);
        }

        _operationsToRelease.Clear();
    }

    /// <summary>
    /// The result says whether the shipped catalogue was chosen, not whether a catalogue was
    /// loaded: false comes back both when the remote one is missing and when it was used. Failures
    /// of the load itself go to the crash reports and leave the result unchanged.
    /// </summary>
    public async Task<bool> LoadCatalogAsync(bool useLocalCatalog)
    {
        (string folder, string? configuredName) = PlatformCatalog(GameConfigModel);
        // No separator is added after CdnURL, so it must end in a slash. "base/", folder "Android"
        // and "catalog_1.json" give "base/Android/catalog_1.bin"; null settings count as empty
        // text.
        string remoteUrl = (GameConfigModel.CdnURL ?? string.Empty) + folder + "/"
            + (configuredName ?? string.Empty).Replace("json", CATALOG_EXTENSION, StringComparison.Ordinal);
        // Stored before any probe, and also when the shipped catalogue is chosen, because
        // PreloadDependencies compares locator ids with it.
        _remoteCatalogName = remoteUrl;
        string catalogToLoad = remoteUrl;
        bool isLocalCatalogValid = false;

        if (useLocalCatalog)
        {
            string shipped = _host.Application.ShippedFilesPath;
            string localPath = shipped + ContentFolder + folder + "/" + EmbeddedCatalogFile;
            using WebRequest probe = Content.Get(localPath).Send();
            await UntilDone(probe);
            if (probe.Succeeded)
            {
                catalogToLoad = localPath;
                // Has to be set before the catalogue is loaded, since the bundle paths in it
                // expand from this base. The remote branch leaves the value as it is.
                ContentCDN.URL = shipped + ContentFolder;
                isLocalCatalogValid = true;
            }
            else
            {
                QoLogSystem.Info(QoLogChannel.Network, "DID NOT find local catalog '" + localPath + "'");
            }
        }

        if (!isLocalCatalogValid)
        {
            using WebRequest probe = Content.Head(remoteUrl).Send();
            await UntilDone(probe);
            if (!probe.Succeeded)
            {
                QoLogSystem.Info(QoLogChannel.Network, "DID NOT find remote catalog '" + remoteUrl + "'");
                return false;
            }
        }

        QoLogSystem.Info(QoLogChannel.Network, "Loading Asset Catalog '" + catalogToLoad + "'...");
        var extras = new Dictionary<string, object?>(StringComparer.Ordinal) { ["isLocalCatalogValid"] = isLocalCatalogValid };
        ICrashReportClient? crashReports = ServiceLocator<ICrashReportClient>.Resolve();
        try
        {
            ContentHandle<IContentLocator> load = Content.LoadCatalog(catalogToLoad);
            // Waiting through Settled keeps a failure on the handle, where the status check can
            // report it together with the extras.
            await Settled(load);
            if (load.Status == ContentStatus.Failed)
            {
                if (load.Exception is { } failure)
                {
                    crashReports?.CaptureException(failure, extras);
                }
                else
                {
                    crashReports?.CaptureMessage("Failed to load remote catalog for unknown reason", CrashReportLevel.Info, extras);
                }
            }
        }
        catch (Exception exception)
        {
            crashReports?.CaptureException(exception, extras);
        }

        return isLocalCatalogValid;
    }

    /// <summary>
    /// Downloads the remote catalogue's bundles: false when that catalogue is not among the
    /// locators, true when the download succeeded. Unlike the load methods it does not catch, so a
    /// failed download reaches the caller as TerminalException.
    /// </summary>
    public async Task<bool> PreloadDependencies()
    {
        IContentLocator? remote = null;
        foreach (IContentLocator locator in Content.Locators)
        {
            QoLogSystem.Info(QoLogChannel.Content, "ResourceLocator found: " + locator.Id);
            // The id must equal the stored remote address and must not name the shipped catalogue.
            // The loop runs on after a match so that each locator is logged.
            if (!locator.Id.Contains(EmbeddedCatalogFile, StringComparison.Ordinal) && locator.Id == _remoteCatalogName)
            {
                remote = locator;
            }
        }

        if (remote is null)
        {
            return false;
        }

        QoLogSystem.Info(QoLogChannel.Content, "Found Remote catalog at " + _remoteCatalogName);
        // Clears the figures of an earlier run, so the size properties do not show old progress
        // while locations are resolved.
        _totalDownloadedSize = 0;
        _deltaDownloadedSize = 0;

        var bundleKeys = new List<string>();
        foreach (string key in remote.Keys)
        {
            if (key.Contains(".bundle", StringComparison.Ordinal))
            {
                bundleKeys.Add(key);
            }
        }

        IList<ContentLocation> locations = await Content.ResolveLocations(bundleKeys);
        foreach (ContentLocation location in locations)
        {
            QoLogSystem.Info(QoLogChannel.Content, "Preloading " + location.PrimaryKey);
        }

        DownloadHandle download = Content.DownloadDependencies(locations);
        while (true)
        {
            if (download.IsDone)
            {
                // The status is read before the release, because the handle is given up on the
                // next line whatever the outcome.
                bool failed = download.Status == ContentStatus.Failed;
                download.Release();
                if (failed)
                {
                    throw new TerminalException("Cannot connect to CDN, we need to quit the application!");
                }

                return true;
            }

            // Updated only while the download is running, so after completion the sizes keep the
            // values of the last poll and need not be equal.
            _totalDownloadedSize = download.TotalBytes;
            _deltaDownloadedSize = download.DownloadedBytes;
            QoLogSystem.Info(QoLogChannel.Content, string.Format(CultureInfo.CurrentCulture, "Downloading in progress: {0:n2}mbs/{1:n2}mbs",
                _deltaDownloadedSize / BytesPerMegabyte, _totalDownloadedSize / BytesPerMegabyte));
            await _host.Waits.NextFrame();
        }
    }

    /// <summary>
    /// Lists keys that resolve to the given type. The pattern is a regular expression that may
    /// match anywhere in the key, so "hero" accepts "units/hero_01"; null or empty accepts all
    /// keys. A key known to two locators is listed twice.
    /// </summary>
    public List<string> GetContentKeys(Type type, string? pattern)
    {
        ArgumentNullException.ThrowIfNull(type);
        Regex? filter = string.IsNullOrEmpty(pattern) ? null : new Regex(pattern, RegexOptions.CultureInvariant);
        var keys = new List<string>();
        foreach (IContentLocator locator in Content.Locators)
        {
            foreach (string key in locator.Keys)
            {
                if (filter is not null && !filter.IsMatch(key))
                {
                    continue;
                }

                if (locator.Locate(key, type, out _))
                {
                    keys.Add(key);
                }
            }
        }

        QoLogSystem.Info(QoLogChannel.Content, string.Format(CultureInfo.InvariantCulture, "Found {0} keys of type {1}", keys.Count, type.Name));
        return keys;
    }

    /// <summary>The running platform's content folder and its configured catalogue name.</summary>
    internal static (string Folder, string? CatalogName) PlatformCatalog(IGameConfig config)
    {
        // Must come before the iOS test, because IsIOS is also true on Mac Catalyst, which would
        // then get the iOS folder.
        if (OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst())
        {
            return ("StandaloneOSX", config.CdnCatalogMacOS);
        }

        if (OperatingSystem.IsAndroid())
        {
            return ("Android", config.CdnCatalogAndroid);
        }

        if (OperatingSystem.IsIOS())
        {
            return ("iOS", config.CdnCatalogIOS);
        }

        // Any platform not tested for, Linux included, falls through to the Windows folder and
        // catalogue name.
        return OperatingSystem.IsBrowser() ? ("WebGL", config.CdnCatalogWebGL) : ("StandaloneWindows64", config.CdnCatalogWindows);
    }

    /// <summary>Completes when the handle is done, without raising its failure.</summary>
    private static Task Settled<T>(ContentHandle<T> handle)
    {
        if (handle.IsDone)
        {
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource();
        // Registers a continuation without calling GetResult, the step that would raise the
        // failure; callers therefore have to check the status themselves.
        handle.GetAwaiter().OnCompleted(() => done.TrySetResult());
        return done.Task;
    }

    private static SceneObject Instantiate(SceneObject template, string assetName, Transform? parent, bool resetScale)
    {
        // Both callers pass a template taken from the cache or just loaded; the clone is named
        // after the content key, not after the template.
        SceneObject instance = SceneObject.Clone(template, parent);
        instance.Name = assetName;
        if (resetScale)
        {
            instance.Transform.LocalScale = Vector3.One;
        }

        return instance;
    }

    private async Task LoadSpriteForCallback(string assetName, Action<Sprite?> callback)
    {
        Sprite? sprite = null;
        try
        {
            ContentHandle<Texture> handle = Content.LoadAsset<Texture>(assetName);
            await Settled(handle);
            if (handle.IsValid && handle.Status == ContentStatus.Succeeded)
            {
                sprite = handle.Result.TexToSprite();
            }
        }
        catch (Exception exception)
        {
            QoLogSystem.Exception(exception);
        }

        // Called once on either path, with null after a failure. It stands outside the try so that
        // an exception from the callback is not logged as a load failure.
        callback(sprite);
    }

    /// <summary>Records a valid, succeeded load; false for any other.</summary>
    private bool Recorded(ContentHandle handle, string key)
    {
        if (!handle.IsValid || handle.Status != ContentStatus.Succeeded)
        {
            return false;
        }

        // Each success adds an entry, which obliges ReleaseCurrentOperations to release that
        // handle once.
        _operationsToRelease.Add((handle, key));
        return true;
    }

    /// <summary>
    /// Recording and caching go together: a template cached without a recorded handle would never
    /// leave _prefabsCache.
    /// </summary>
    private bool CacheTemplate(ContentHandle<SceneObject> handle, string key)
    {
        if (!Recorded(handle, key))
        {
            return false;
        }

        _prefabsCache[key] = handle.Result!;
        return true;
    }

    private async Task UntilDone(WebRequest request)
    {
        while (!request.IsDone)
        {
            // Polls at intervals instead of each frame, so the end of a probe can be noticed up to
            // about 0.1 seconds late.
            await _host.Waits.Delay(ProbePollSeconds);
        }
    }

    private SceneObject PoolRoot()
    {
        // The root can be destroyed along with its scene, so it is checked on each use and made
        // again when gone.
        if (!SceneObject.IsLive(_pooledGORoot))
        {
            _pooledGORoot = new SceneObject(PoolRootName, _host);
        }

        return _pooledGORoot!;
    }

    private Stack<SceneObject> KeyPool(string assetName)
    {
        if (!_assetNameToPool.TryGetValue(assetName, out Stack<SceneObject>? pool))
        {
            pool = new Stack<SceneObject>();
            // Stored at once, even if nothing is ever parked, so that prepooling, taking and
            // releasing for one key work on the same stack.
            _assetNameToPool[assetName] = pool;
        }

        return pool;
    }
}
