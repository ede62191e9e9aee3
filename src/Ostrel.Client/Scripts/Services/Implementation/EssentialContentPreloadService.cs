using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Util;

namespace Services.Implementation;

/// <summary>
/// Loads in the background, after a login, what every realm needs: every VFX recipe, the effects of the entity
/// archetypes listed in the built-in text resource "archetypesToPreload" and the templates listed in
/// "contentToPreload" (one entry per line; a missing resource skips its step). One run per <see cref="Reset"/>.
/// Main thread only.
/// </summary>
public sealed class EssentialContentPreloadService : IEssentialContentPreloadService
{
    public const string archetypesToPreloadFilename = "archetypesToPreload";
    public const string contentToPreloadFilename = "contentToPreload";
    public const string ProfilerLabel = "PreloadRecipesTask";

    private static readonly char[] separators = ['\r', '\n'];

    private readonly TimingProfiler _profiler = new(ProfilerLabel, logTimings: true);
    private readonly IVFXService _vfxService;
    private readonly IContentPrefabPreloadService _preloadService;
    private readonly IContentLoaderService _contentLoaderService;
    private readonly EngineHost? _host;
    private Task runningTask = Task.CompletedTask;
    private bool _loaded;
    private bool _started;

    /// <summary>The built-in resources are read from the given host's content, or from that of the calling thread's host.</summary>
    public EssentialContentPreloadService(IContentLoaderService contentLoaderService, IVFXService vfxService,
        IContentPrefabPreloadService preloadService, EngineHost? host = null)
    {
        _contentLoaderService = contentLoaderService ?? throw new ArgumentNullException(nameof(contentLoaderService));
        _vfxService = vfxService ?? throw new ArgumentNullException(nameof(vfxService));
        _preloadService = preloadService ?? throw new ArgumentNullException(nameof(preloadService));
        _host = host;
    }

    public bool IsLoaded => _loaded;

    public bool IsStarted => _started;

    public void Start()
    {
        if (_started)
        {
            return;
        }

        runningTask = Execute();
    }

    public Task WaitForCompletition() => _loaded ? Task.CompletedTask : runningTask;

    public async Task Reset()
    {
        try
        {
            await WaitForCompletition();
        }
        catch
        {
            // A failed run has nothing more to wait for.
        }

        try
        {
            _contentLoaderService.ReleaseCurrentOperations();
        }
        catch
        {
            // What could not be released is loaded again on next use.
        }

        try
        {
            await _vfxService.RefreshPreloadedContent([], _profiler);
        }
        catch
        {
            // The next run's refresh replaces whatever is left.
        }

        _started = false;
    }

    /// <summary>One run of the preload; its first step happens before the caller gets the task.</summary>
    public async Task Execute()
    {
        _loaded = false;
        _started = true;
        await _vfxService.EnsureRecipesPreloaded();
        if (LoadBuiltinText(archetypesToPreloadFilename) is { } archetypes)
        {
            await _preloadService.EnsurePreloaded(Split(archetypes), _profiler);
        }

        if (LoadBuiltinText(contentToPreloadFilename) is { } content)
        {
            await _contentLoaderService.PreloadPrefabsAsync(Split(content));
        }

        _loaded = true;
    }

    /// <summary>The pieces between carriage returns and line feeds, empty pieces dropped, none trimmed.</summary>
    public static List<string> Split(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return [.. text.Split(separators, StringSplitOptions.RemoveEmptyEntries)];
    }

    private string? LoadBuiltinText(string name) =>
        (_host ?? EngineHost.Current)?.Content.Registry.LoadBuiltin<TextAsset>(name)?.Text;
}
