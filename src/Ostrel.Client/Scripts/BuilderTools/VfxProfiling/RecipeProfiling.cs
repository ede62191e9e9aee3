using System.Globalization;
using System.Numerics;
using Audio;
using KyrVfx.V3;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Services.Implementation;
using Util;
using Vfx;

namespace BuilderTools.VfxProfiling;

/// <summary>
/// A developer profiling scene's component: when the scene starts it loads the content catalogue shipped with the
/// application, plays every VFX recipe in turn for <see cref="period"/> seconds while sampling the frame profiler,
/// and writes one line of averages per recipe to "recipeProfiling.csv" in the per-user data folder. It stands up
/// its own sound-effect, content-loader and VFX services. Nothing is caught: a failure ends the run, goes to the
/// handler of unobserved failures, and the report keeps the lines written so far. No client code creates it.
/// </summary>
public sealed class RecipeProfiling : Component
{
    public const string reportFilename = "recipeProfiling.csv";
    public const string ReportHeader = "Recipe,cpuFrameTime,gpuFrameTime,cpuRenderTime,cpuPresentWaitTime,frameTime,reliableCpuTime,waitForCustomFrameRate";
    public const string ReportLineFormat = "{0},{1},{2},{3},{4},{5},{6},{7}";
    public const string LogLineFormat =
        "Recipe {0}: cpuFrameTime={1}, gpuFrameTime={2}, cpuRenderTime={3}, cpuPresentWaitTime={4}, frameTime={5}, reliableCpuTime={6}, waitForCustomFrameRate={7}";
    public const string RecipeTypeName = "vfxrecipe";
    public const int MaxPooledInstances = 20;
    public const double SettleSeconds = 1.5;

    private const int ColumnCount = 7;

    private static readonly Vector3 SourcePosition = new(-1f, 0f, 0f);
    private static readonly Vector3 TargetPosition = new(1f, 0f, 0f);

    /// <summary>Recipe launches per measuring period.</summary>
    public int amount = 4;

    /// <summary>Seconds each recipe is measured.</summary>
    public float period = 2f;

    /// <summary>VFX scale of every launched recipe.</summary>
    public float scale = 1f;

    private readonly List<VFXTaskHandle> _handles = new();
    private readonly float[] _sums = new float[ColumnCount];
    private readonly float[] _sample = new float[ColumnCount];
    private string _reportPath = string.Empty;
    private GameConfigModel? _gameConfig;
    private VFXService? _vfxService;
    private Dictionary<string, VFXRecipe?> _recipes = new(StringComparer.Ordinal);
    private float time;
    private string _currentRecipe = string.Empty;
    private int frames;
    private float countdown;

    /// <summary>The run started when the scene did; it ends with the last recipe or the first failure.</summary>
    public Task? Run { get; private set; }

    public string ReportPath => _reportPath;

    /// <summary>The VFX service the run stood up; null before it does.</summary>
    public VFXService? VfxService => _vfxService;

    public string CurrentRecipe => _currentRecipe;

    /// <summary>The task of the latest launch still running, or none.</summary>
    internal VFXTask LastLaunch => _handles.Count > 0 && _handles[^1].IsValid ? _handles[^1].task : VFXTask.Empty;

    /// <summary>Reads the frame profiler's seven current values; tests put their own in place.</summary>
    internal Action<float[]> ReadFrameTiming { get; set; } = static into =>
        YRAProfiler.CurrentFrameTiming(out into[0], out into[1], out into[2], out into[3], out into[4], out into[5], out into[6]);

    /// <summary>The shipped catalogue's folder for the running platform.</summary>
    public static string PlatformFolder() => ContentLoaderService.PlatformCatalog(new GameConfigModel()).Folder;

    /// <summary>The distinct assets the recipes instantiate, in recipe and instruction order.</summary>
    public static List<ContentAssetReference> CollectInstantiatedAssets(IEnumerable<VFXRecipe?> recipes)
    {
        var references = new List<ContentAssetReference>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (VFXRecipe? recipe in recipes)
        {
            if (recipe is null)
            {
                continue;
            }

            foreach (VFXInstruction? instruction in recipe.Instructions)
            {
                if (instruction is InstantiateInstruction { assetReference: { } reference } && seen.Add(reference.AssetGUID))
                {
                    references.Add(reference);
                }
            }
        }

        return references;
    }

    protected override void OnStart()
    {
        Run = RunProfiling();
        Run.Forget();
    }

    private async Task RunProfiling()
    {
        EngineHost host = Host ?? throw new InvalidOperationException("The profiling scene has no host.");
        host.Settings.ScreenNeverSleeps = true;
        _reportPath = Path.Combine(host.Application.PersistentDataPath, reportFilename);
        await File.WriteAllTextAsync(_reportPath, ReportHeader + "\n");
        _gameConfig = new GameConfigModel();

        string shipped = host.Application.ShippedFilesPath;
        string folder = ContentLoaderService.PlatformCatalog(_gameConfig).Folder;
        ContentCDN.URL = shipped + ContentLoaderService.ContentFolder;
        if (!host.Content.AssetTypes.ContainsKey(RecipeTypeName))
        {
            host.Content.RegisterDataReader(RecipeTypeName, static json => VFXRecipeReader.Read(json));
        }

        await host.Content.LoadCatalog(shipped + ContentLoaderService.ContentFolder + folder + "/" + ContentLoaderService.EmbeddedCatalogFile);

        var sfx = new SFXService(host);
        var loader = new ContentLoaderService(_gameConfig, host);
        _vfxService = new VFXService(loader, sfx, host);
        _vfxService.Start();
        await _vfxService.EnsureRecipesPreloaded();

        _recipes = _vfxService.GetCachedRecipes();
        List<ContentAssetReference> assets = CollectInstantiatedAssets(_recipes.Values);
        await _vfxService.RefreshPreloadedContent(assets, Math.Min(amount, MaxPooledInstances), host.Profiler);

        foreach (string name in _recipes.Keys.ToList())
        {
            _handles.Add(Launch(name));
            await host.Waits.NextFrame();
        }

        YRAProfiler.Start();
        time = 0f;
        foreach (string name in _recipes.Keys.ToList())
        {
            _currentRecipe = name;
            foreach (VFXTaskHandle handle in _handles)
            {
                handle.TriggerInterrupt();
            }

            _handles.Clear();
            await host.Waits.Delay(SettleSeconds, DelayTiming.Realtime);

            Array.Clear(_sums);
            frames = 0;
            countdown = 0f;
            time += period;
            while (time > 0f)
            {
                if (countdown <= 0f)
                {
                    _handles.Add(Launch(name));
                    countdown = period / amount;
                }

                ReadFrameTiming(_sample);
                for (int i = 0; i < ColumnCount; i++)
                {
                    _sums[i] += _sample[i];
                }

                frames++;
                countdown -= host.Time.DeltaTime;
                time -= host.Time.DeltaTime;
                await host.Waits.NextFrame();
            }

            object[] values = new object[ColumnCount + 1];
            values[0] = name;
            for (int i = 0; i < ColumnCount; i++)
            {
                // A period of no frames (a period of 0) has nothing to average, rather than a NaN.
                values[i + 1] = frames > 0 ? _sums[i] / frames : 0f;
            }

            host.Console.Message(string.Format(CultureInfo.CurrentCulture, LogLineFormat, values), null);
            // The report is read by tools, so its numbers keep a decimal point whatever the device's culture.
            await File.AppendAllTextAsync(_reportPath, string.Format(CultureInfo.InvariantCulture, ReportLineFormat, values) + "\n");
        }

        _vfxService.Stop();
    }

    private VFXTaskHandle Launch(string recipeName)
    {
        VFXTaskHandle handle = _vfxService!.LaunchEffectVfxRecipe(null, SourcePosition, null, TargetPosition, Vector3.Zero, recipeName, 0f, 0f,
            followTarget: false, anchorToTarget: true, distance: 0f);

        // The shared empty task of a recipe that did not load is never played; its scale is left alone.
        if (!ReferenceEquals(handle.task, VFXTask.Empty))
        {
            handle.task.scaleValue = scale;
        }

        return handle;
    }
}
