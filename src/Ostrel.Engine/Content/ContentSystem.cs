using System.Text;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;

namespace Ostrel.Engine.Content;

/// <summary>
/// The content front of a host: the registry (the first locator, "Builtin"), catalogues loaded from paths or
/// addresses (the next locators, in load order), loads by key, additive scene loads, location resolution, bundle
/// downloads into a checked cache, and web requests. Background work finishes on the main thread in the content
/// step of a frame, or at once when someone waits on it.
/// </summary>
public sealed class ContentSystem : IDisposable
{
    private readonly SynchronizationContext? _mainThread;
    private readonly SceneManager _scenes;
    private readonly List<IContentLocator> _locators = new();
    private readonly List<Func<bool>> _pending = new();
    private readonly List<Func<bool>> _pendingPass = new();
    private readonly Dictionary<Type, Func<string, object>> _dataReaders = new();
    private readonly BundleCache _cache;
    private readonly Lazy<HttpClient> _http = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(100) });

    public ContentSystem(string persistentDataPath, SynchronizationContext? mainThread, SceneManager scenes)
    {
        _mainThread = mainThread;
        _scenes = scenes;
        _cache = new BundleCache(Path.Combine(persistentDataPath, "ContentCache"));
        _locators.Add(Registry);
        AssetTypes = new Dictionary<string, Type>(StringComparer.Ordinal)
        {
            ["template"] = typeof(SceneObject),
            ["texture"] = typeof(Texture),
            ["sprite"] = typeof(Sprite),
            ["spritesheet"] = typeof(SpriteSheet),
            ["text"] = typeof(TextAsset),
            ["scene"] = typeof(SceneBuilder),
            ["soundbank"] = typeof(SoundBank),
            ["shadervariants"] = typeof(ShaderVariantCollection),
        };
    }

    public ContentRegistry Registry { get; } = new();

    /// <summary>The catalogue's type names and the asset types they stand for; readers add their data types here.</summary>
    public Dictionary<string, Type> AssetTypes { get; }

    public IReadOnlyList<IContentLocator> Locators => _locators;

    /// <summary>Where downloaded bundles are kept.</summary>
    public string CacheFolder => _cache.Folder;

    internal HttpClient Http => _http.Value;

    /// <summary>
    /// Reads JSON documents of bundles into data objects of <typeparamref name="T"/>; the catalogue names them by
    /// <paramref name="typeName"/>.
    /// </summary>
    public void RegisterDataReader<T>(string typeName, Func<string, T> read) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(read);
        AssetTypes[typeName] = typeof(T);
        _dataReaders[typeof(T)] = json => read(json);
    }

    /// <summary>Loads a catalogue; once loaded it is the last locator.</summary>
    public ContentHandle<IContentLocator> LoadCatalog(string pathOrUrl)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathOrUrl);
        var handle = new ContentHandle<IContentLocator>(_mainThread);
        Uri uri;
        try
        {
            uri = ContentSources.ToUri(pathOrUrl);
        }
        catch (Exception exception) when (exception is ArgumentException or UriFormatException or NotSupportedException)
        {
            handle.Fail(new ContentException($"The catalogue address \"{pathOrUrl}\" is not valid.", exception));
            return handle;
        }

        Task<byte[]> read = Task.Run(() => ContentSources.ReadAllAsync(Http, uri, CancellationToken.None));
        RunPending(handle, read, bytes =>
        {
            ContentCatalog catalog = ContentCatalog.Parse(pathOrUrl, uri, Encoding.UTF8.GetString(bytes), Registry, AssetTypes);
            _locators.Add(catalog);
            return (IContentLocator)catalog;
        }, failure => new ContentException($"The catalogue {pathOrUrl} could not be loaded: {failure.Message}", failure));
        return handle;
    }

    /// <summary>
    /// Loads the key's asset of the type from the first locator that has it. Code-built assets are done at once; bundle
    /// entries are read (downloaded first when not cached) in the background. An unknown key or a key of another type fails.
    /// </summary>
    public ContentHandle<T> LoadAsset<T>(string key) where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        foreach (IContentLocator locator in _locators)
        {
            if (!locator.Locate(key, typeof(T), out IList<ContentLocation> locations))
            {
                continue;
            }

            ContentLocation location = locations[0];
            if (location.BundleName is null)
            {
                return BuildNow<T>(key);
            }

            return LoadFromBundle<T>((ContentCatalog)locator, location);
        }

        string reason = Registry.Knows(key) || IsCatalogued(key) ? $"is not of type {typeof(T).Name}" : "is unknown";
        return ContentHandle<T>.Failed(_mainThread, new ContentException($"The content key \"{key}\" {reason}."));
    }

    /// <summary>Loads a scene by key additively (it is activated when loaded); the handle's result is the scene.</summary>
    public ContentHandle<Scene> LoadScene(string key, int priority = 100)
    {
        var handle = new ContentHandle<Scene>(_mainThread) { Priority = priority };
        ContentHandle<SceneBuilder> builder = LoadAsset<SceneBuilder>(key);
        if (builder.Status != ContentStatus.Succeeded)
        {
            handle.Fail(builder.Exception ?? new ContentException($"The scene \"{key}\" is not code-built."));
            return handle;
        }

        _scenes.Register(key, builder.Result!.Build);
        SceneOperation operation = _scenes.LoadSceneAsync(key, LoadSceneMode.Additive);
        handle.Progress = () => operation.Progress;
        Track(() =>
        {
            if (!operation.IsDone)
            {
                return false;
            }

            if (operation.Succeeded)
            {
                handle.Succeed(operation.Scene);
            }
            else
            {
                handle.Fail(new ContentException($"The scene \"{key}\" failed to load."));
            }

            return true;
        });
        return handle;
    }

    /// <summary>How many times something asked for unreferenced assets to be released.</summary>
    public int UnusedAssetsUnloadRequests { get; private set; }

    /// <summary>
    /// Asks for assets that nothing references any more to be released. Every asset here is built in code or held
    /// by a handle that its owner releases, so on the desktop there is nothing left over to release.
    /// </summary>
    public Task UnloadUnusedAssets()
    {
        UnusedAssetsUnloadRequests++;
        return Task.CompletedTask;
    }

    /// <summary>Unloads a scene loaded by key; the load handle is released.</summary>
    public ContentHandle<Scene> UnloadScene(ContentHandle<Scene> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        var handle = new ContentHandle<Scene>(_mainThread);
        if (loaded.Status != ContentStatus.Succeeded || !loaded.IsValid)
        {
            handle.Fail(new ContentException("Only a loaded, unreleased scene handle can be unloaded."));
            return handle;
        }

        Scene scene = loaded.Result!;
        loaded.Release();
        SceneOperation operation = _scenes.UnloadSceneAsync(scene);
        handle.Progress = () => operation.Progress;
        Track(() =>
        {
            if (!operation.IsDone)
            {
                return false;
            }

            if (operation.Succeeded)
            {
                handle.Succeed(scene);
            }
            else
            {
                handle.Fail(new ContentException($"The scene \"{scene.Name}\" failed to unload."));
            }

            return true;
        });
        return handle;
    }

    /// <summary>Every location of any of the keys, in every locator, without a type filter (a union).</summary>
    public ContentHandle<IList<ContentLocation>> ResolveLocations(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var found = new List<ContentLocation>();
        foreach (string key in keys)
        {
            foreach (IContentLocator locator in _locators)
            {
                if (locator is ContentCatalog catalog)
                {
                    catalog.LocateAll(key, found);
                }
                else if (locator.Locate(key, typeof(object), out IList<ContentLocation> locations))
                {
                    found.AddRange(locations);
                }
            }
        }

        return ContentHandle<IList<ContentLocation>>.Succeeded(_mainThread, found.Distinct().ToList());
    }

    /// <summary>Downloads the bundles the locations need that are not cached yet; the bytes move on frame by frame.</summary>
    public DownloadHandle DownloadDependencies(IEnumerable<ContentLocation> locations)
    {
        ArgumentNullException.ThrowIfNull(locations);
        var handle = new DownloadHandle(_mainThread);
        var bundles = new List<ContentBundleInfo>();
        foreach (ContentLocation location in locations)
        {
            if (location.BundleName is not null && FindBundle(location) is { } bundle && !bundles.Contains(bundle))
            {
                bundles.Add(bundle);
            }
        }

        // Checked now, so the total is known from the first frame; the check is remembered for the fetch.
        List<ContentBundleInfo> missing = bundles.Where(b => !_cache.IsCached(b)).ToList();
        handle.TotalBytes = missing.Sum(b => b.Size);
        long downloaded = 0;
        Task<long> work = Task.Run(async () =>
        {
            foreach (ContentBundleInfo bundle in missing)
            {
                await _cache.DownloadAsync(Http, bundle, n => Interlocked.Add(ref downloaded, n), CancellationToken.None).ConfigureAwait(false);
            }

            return missing.Sum(b => b.Size);
        });
        handle.Progress = () => handle.TotalBytes == 0 ? 0f : (float)handle.DownloadedBytes / handle.TotalBytes;
        Func<bool> finish = () =>
        {
            handle.DownloadedBytes = Interlocked.Read(ref downloaded);
            if (!work.IsCompleted)
            {
                return false;
            }

            if (work.IsCompletedSuccessfully)
            {
                handle.TotalBytes = work.Result;
                handle.DownloadedBytes = work.Result;
                handle.Succeed();
            }
            else
            {
                handle.Fail(work.Exception!.GetBaseException());
            }

            return true;
        };
        handle.Finisher = () =>
        {
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
            return finish();
        };
        Track(finish);
        return handle;
    }

    /// <summary>The absolute address of a cached-or-not bundle, for tools and tests.</summary>
    public bool IsBundleCached(ContentBundleInfo bundle) => _cache.IsCached(bundle);

    public WebRequest Get(string address) => new(this, address, head: false);

    public WebRequest Head(string address) => new(this, address, head: true);

    /// <summary>Finishes the background work that is done (the engine's content step, every frame).</summary>
    public void Update()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        _pendingPass.AddRange(_pending);
        _pending.Clear();
        foreach (Func<bool> finish in _pendingPass)
        {
            bool done;
            try
            {
                done = finish();
            }
            catch (Exception exception)
            {
                Qo.Logging.QoLogSystem.Exception($"A content operation failed to finish: {exception.Message}", exception);
                done = true;
            }

            if (!done)
            {
                _pending.Add(finish);
            }
        }

        _pendingPass.Clear();
    }

    public void Dispose()
    {
        if (_http.IsValueCreated)
        {
            _http.Value.Dispose();
        }
    }

    internal void Track(Func<bool> finish) => _pending.Add(finish);

    private ContentHandle<T> BuildNow<T>(string key) where T : class
    {
        try
        {
            if (Registry.TryBuild(key, typeof(T), out object? asset) && asset is T typed)
            {
                return ContentHandle<T>.Succeeded(_mainThread, typed);
            }

            return ContentHandle<T>.Failed(_mainThread, new ContentException($"The builder of content key \"{key}\" gave no {typeof(T).Name}."));
        }
        catch (Exception exception)
        {
            return ContentHandle<T>.Failed(_mainThread, new ContentException($"The builder of content key \"{key}\" failed: {exception.Message}", exception));
        }
    }

    private ContentHandle<T> LoadFromBundle<T>(ContentCatalog catalog, ContentLocation location) where T : class
    {
        var handle = new ContentHandle<T>(_mainThread);
        catalog.TryGetBundle(location.BundleName!, out ContentBundleInfo bundle);
        Task<byte[]> read = Task.Run(async () =>
        {
            if (!_cache.IsCached(bundle))
            {
                await _cache.DownloadAsync(Http, bundle, static _ => { }, CancellationToken.None).ConfigureAwait(false);
            }

            return _cache.ReadEntry(bundle, location.EntryPath!);
        });
        RunPending(handle, read, bytes => (T)Convert(location, bytes),
            failure => new ContentException($"The content key \"{location.PrimaryKey}\" could not be loaded: {failure.Message}", failure));
        return handle;
    }

    private object Convert(ContentLocation location, byte[] bytes)
    {
        Type type = location.AssetType;
        if (type == typeof(Texture))
        {
            return Texture.Decode(bytes, location.PrimaryKey);
        }

        if (type == typeof(Sprite))
        {
            return Sprite.Whole(Texture.Decode(bytes, location.PrimaryKey), name: location.PrimaryKey);
        }

        if (type == typeof(TextAsset))
        {
            return new TextAsset(location.PrimaryKey, Encoding.UTF8.GetString(bytes));
        }

        if (_dataReaders.TryGetValue(type, out Func<string, object>? reader))
        {
            return reader(Encoding.UTF8.GetString(bytes));
        }

        throw new ContentException($"Bundles hold no {type.Name}: templates and scenes are built by registered code.");
    }

    private void RunPending<TIn, TOut>(ContentHandle<TOut> handle, Task<TIn> work, Func<TIn, TOut> complete, Func<Exception, Exception> wrap)
    {
        Func<bool> finish = () =>
        {
            if (!work.IsCompleted)
            {
                return false;
            }

            if (work.IsCompletedSuccessfully)
            {
                try
                {
                    handle.Succeed(complete(work.Result));
                }
                catch (Exception exception)
                {
                    handle.Fail(wrap(exception));
                }
            }
            else
            {
                handle.Fail(wrap(work.Exception!.GetBaseException()));
            }

            return true;
        };
        handle.Finisher = () =>
        {
            ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
            return finish();
        };
        Track(finish);
    }

    private ContentBundleInfo? FindBundle(ContentLocation location)
    {
        foreach (IContentLocator locator in _locators)
        {
            if (locator is ContentCatalog catalog && catalog.Id == location.LocatorId && catalog.TryGetBundle(location.BundleName!, out ContentBundleInfo bundle))
            {
                return bundle;
            }
        }

        return null;
    }

    private bool IsCatalogued(string key)
    {
        foreach (IContentLocator locator in _locators)
        {
            if (locator is ContentCatalog && locator.Keys.Contains(key))
            {
                return true;
            }
        }

        return false;
    }
}
