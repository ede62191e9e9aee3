/*
 * Runs the recipe profiler on a headless host with a fixed step and checks its launches, its CSV
 * report and its log lines. ShipCatalogue writes a catalogue and a bundle of recipes to the
 * shipped folder, StartRun adds the component with a fake frame-timing source, and WaitFor steps
 * the host until the run's task completes. The fake source and the launch handler fill _samples,
 * _scales and _launches, from which the tests work out the expected report. ShipCatalogue has to
 * come before StartRun, since the run reads the catalogue from disk.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using BuilderTools.VfxProfiling;
using KyrVfx.V3;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Async;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Services.Implementation;
using Util;
using Vfx;

namespace Ostrel.Client.Tests.BuilderTools;

/// <summary>
/// The profiler's counters, the CDN address and the unobserved-failure event are static, so these
/// tests must not overlap with others that use such state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RecipeProfilingTests : IDisposable
{
    private const string Ball = """{ "kind": "InstantiateInstruction", "assetReference": "fx/ball" }""";

    /// <summary>
    /// With steps of 0.125 s, a period of 2 s has exactly 16 frames and launches 0.5 s apart fall
    /// on every fourth one.
    /// </summary>
    private readonly TestHost _test = new(fixedStep: 0.125);
    private readonly LogCapture _log = new();
    private readonly List<string> _lines = new();
    private readonly List<(string Recipe, double At, bool Anchored, Vector3 Source, Vector3 Target)> _launches = new();
    private readonly List<float> _scales = new();
    /// <summary>
    /// The number of launches already matched with a scale, so that a scale is noted only on a
    /// reading that follows a new launch.
    /// </summary>
    private int _launchesSeen;
    /// <summary>
    /// The readings handed to the profiler for each recipe, one array per frame, kept to recompute
    /// the averages.
    /// </summary>
    private readonly Dictionary<string, List<float[]>> _samples = new(StringComparer.Ordinal);
    private readonly List<Exception> _unobserved = new();
    private readonly string _shipped;
    /// <summary>
    /// Counts readings across all recipes and never goes back, which makes each reading's values
    /// differ from the others.
    /// </summary>
    private int _sampleCount;

    public RecipeProfilingTests()
    {
        _shipped = Path.Combine(_test.DataFolder, "shipped");
        Host.Application.ShippedFilesPath = _shipped;
        Host.Content.Registry.Register("fx/ball", _ => SceneObject.CreateTemplate("ball"));
        Host.Console.LineWritten += (text, _, type) =>
        {
            if (type == ConsoleLineType.Message && text.StartsWith("Recipe ", StringComparison.Ordinal))
                _lines.Add(text);
        };
        EngineAsync.UnobservedFailure += OnUnobserved;
        YRAProfiler.ResetForTests();
    }

    private HeadlessHost Host => _test.Host;

    private string ReportPath => Path.Combine(_test.DataFolder, "recipeProfiling.csv");

    /// <summary>
    /// Puts the static state back, so that neither the handler nor the CDN address reaches the next
    /// test.
    /// </summary>
    public void Dispose()
    {
        EngineAsync.UnobservedFailure -= OnUnobserved;
        YRAProfiler.ResetForTests();
        ContentCDN.URL = string.Empty;
        _log.Dispose();
        _test.Dispose();
    }

    [Fact]
    public void Recipes_that_instantiate_one_asset_preload_it_once()
    {
        VFXRecipe first = VFXRecipeReader.Read($$"""{ "name": "a", "coreEvents": [ {{Ball}}, {{Ball}} ] }""");
        VFXRecipe second = VFXRecipeReader.Read($$"""{ "name": "b", "introEvents": [ { "kind": "InstantiateInstruction", "assetReference": "fx/ring" } ], "coreEvents": [ {{Ball}} ] }""");

        // The null stands for a recipe that could not be read and is passed over. fx/ball is named
        // three times but listed once, in the order first met.
        List<ContentAssetReference> assets = RecipeProfiling.CollectInstantiatedAssets([first, null, second]);

        Assert.Equal(["fx/ball", "fx/ring"], assets.Select(a => a.AssetGUID));
    }

    [Fact]
    public void The_shipped_catalogue_of_a_desktop_other_than_macos_is_the_windows_one()
    {
        Assert.Equal(OperatingSystem.IsMacOS() ? "StandaloneOSX" : "StandaloneWindows64", RecipeProfiling.PlatformFolder());
    }

    [Fact]
    public void Each_recipe_is_measured_for_its_period_with_evenly_spaced_launches_and_written_with_decimal_points()
    {
        ShipCatalogue(("alpha", $$"""{ "name": "alpha", "coreEvents": [ {{Ball}} ] }"""), ("beta", $$"""{ "name": "beta", "coreEvents": [ {{Ball}} ] }"""));
        // The report must replace this text; if it were appended to, the line count and the header
        // check below would fail.
        File.WriteAllText(ReportPath, "an earlier run\n");
        CultureInfo before = CultureInfo.CurrentCulture;
        // With a comma as decimal separator, a report written in the current culture would split
        // its numbers into extra columns. The log lines, in contrast, are expected in this
        // culture.
        CultureInfo.CurrentCulture = CommaCulture;
        RecipeProfiling profiling;
        try
        {
            profiling = StartRun(amount: 4, period: 2f, scale: 1.5f);
            // Stays inside the try, because the steps taken here are what drive the run to its end
            // under the comma culture.
            WaitFor(profiling);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }

        Assert.True(profiling.Run!.IsCompletedSuccessfully);
        Assert.True(Host.Settings.ScreenNeverSleeps);
        Assert.Equal(shippedRoot, ContentCDN.URL);
        string[] recipes = [.. profiling.VfxService!.GetCachedRecipes().Keys];
        Assert.Equal(["alpha", "beta"], recipes.Order());

        // One warm-up launch each, a frame apart, then four per measured period, 0.5 s apart.
        double[] warmUps = [.. recipes.Select(r => _launches.First(l => l.Recipe == r).At)];
        // The absolute value is taken because the order of the cached recipes need not be the
        // order of the warm-ups.
        Assert.Equal(0.125, Math.Abs(warmUps[1] - warmUps[0]), 6);
        foreach (string recipe in recipes)
        {
            double[] measured = [.. _launches.Where(l => l.Recipe == recipe).Skip(1).Select(l => l.At)];
            // Skip(1) has dropped the warm-up. Four launches in 2 s start at 0, 0.5, 1 and 1.5 s,
            // measured from the first so that the recipe's place in the run does not matter.
            Assert.Equal([0, 0.5, 1.0, 1.5], measured.Select(t => Math.Round(t - measured[0], 3)));
        }

        Assert.All(_launches, l => Assert.Equal((true, new Vector3(-1, 0, 0), new Vector3(1, 0, 0)), (l.Anchored, l.Source, l.Target)));
        // Two recipes with four measured launches each give eight scales; the two warm-ups add
        // none of their own.
        Assert.Equal(Enumerable.Repeat(1.5f, 8), _scales);

        string[] report = File.ReadAllText(ReportPath).Split('\n');
        Assert.Equal(
            "Recipe,cpuFrameTime,gpuFrameTime,cpuRenderTime,cpuPresentWaitTime,frameTime,reliableCpuTime,waitForCustomFrameRate", report[0]);
        // The header, two recipe rows and the empty piece after the final line break.
        Assert.Equal(4, report.Length);
        Assert.Equal(string.Empty, report[3]);
        for (int r = 0; r < 2; r++)
        {
            string recipe = report[r + 1].Split(',')[0];
            List<float[]> samples = _samples[recipe];
            Assert.Equal(16, samples.Count);
            // The first recipe gets readings 1 to 16, so its first column averages 0.25 × 8.5 =
            // 2.125, and each further column is 1 higher. For the second, readings 17 to 32 give
            // 6.125.
            float[] averages = [.. Enumerable.Range(0, 7).Select(c => samples.Sum(s => s[c]) / samples.Count)];
            Assert.Equal(recipe + "," + string.Join(",", averages.Select(a => a.ToString(CultureInfo.InvariantCulture))), report[r + 1]);
            Assert.Equal(string.Format(CommaCulture,
                "Recipe {0}: cpuFrameTime={1}, gpuFrameTime={2}, cpuRenderTime={3}, cpuPresentWaitTime={4}, frameTime={5}, reliableCpuTime={6}, waitForCustomFrameRate={7}",
                [recipe, .. averages.Cast<object>()]), _lines[r]);
        }

        Assert.Contains(',', _lines[0][(_lines[0].IndexOf('=') + 1)..]);
        Assert.False(profiling.VfxService.IsStarted);
        Assert.Empty(_unobserved);
    }

    [Fact]
    public void Fifty_launches_a_period_pool_twenty_instances_of_each_asset()
    {
        ShipCatalogue(("alpha", $$"""{ "name": "alpha", "coreEvents": [ {{Ball}} ] }"""));

        RecipeProfiling profiling = StartRun(amount: 50, period: 0.5f, scale: 1f);
        // The pool appears only in the course of the run, so the host is stepped until it exists;
        // its size is read before the run goes on.
        Poll.Until(() => profiling.VfxService?.Executioner.InstancePoolOf("fx/ball") is not null, () => Host.Step(), "the asset is pooled");

        Assert.Equal(20, profiling.VfxService!.Executioner.InstancePoolOf("fx/ball")!.CountAll);
        WaitFor(profiling);
        Assert.True(profiling.Run!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_failure_ends_the_run_reaches_the_unobserved_handler_and_keeps_the_lines_written()
    {
        ShipCatalogue(("alpha", """{ "name": "alpha" }"""), ("beta", """{ "name": "beta" }"""));
        var failure = new InvalidOperationException("the profiler went away");

        // The failure comes at the second recipe's first reading, when the first recipe's row has
        // already been written.
        RecipeProfiling profiling = StartRun(amount: 2, period: 0.5f, scale: 1f, failOnSecondRecipe: failure);
        WaitFor(profiling);

        Assert.True(profiling.Run!.IsFaulted);
        Assert.Same(failure, Assert.Single(_unobserved));
        string[] report = File.ReadAllText(ReportPath).Split('\n');
        // The header, the first recipe's row and the empty piece after the last line break: a
        // failing run keeps what it had finished.
        Assert.Equal(3, report.Length);
        Assert.StartsWith(profiling.VfxService!.GetCachedRecipes().Keys.First() + ",", report[1]);
    }

    [Fact]
    public void Without_a_shipped_catalogue_the_run_fails_after_the_header()
    {
        RecipeProfiling profiling = StartRun(amount: 2, period: 0.5f, scale: 1f, watchLaunches: false);
        WaitFor(profiling);

        Assert.True(profiling.Run!.IsFaulted);
        Assert.IsType<ContentException>(Assert.Single(_unobserved));
        // The header goes out before the catalogue is loaded, so it is all the file holds when
        // that load fails.
        Assert.Equal(RecipeProfiling.ReportHeader + "\n", File.ReadAllText(ReportPath));
    }

    /// <summary>
    /// The root ends above the platform's folder; the profiler is expected to set exactly this
    /// text, with its final slash, as the CDN address.
    /// </summary>
    private string shippedRoot => _shipped + "/qo_assets/";

    /// <summary>A culture whose decimal separator is a comma.</summary>
    private static CultureInfo CommaCulture
    {
        get
        {
            // Built from the invariant culture, so the test does not depend on the cultures
            // installed. The group separator changes too, as it would otherwise be the same comma.
            var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            culture.NumberFormat.NumberDecimalSeparator = ",";
            culture.NumberFormat.NumberGroupSeparator = ".";
            return CultureInfo.ReadOnly(culture);
        }
    }

    private void OnUnobserved(Exception exception) => _unobserved.Add(exception);

    /// <summary>
    /// Adds the profiler to a scene, replaces its timing source and takes the first step. Unless
    /// watchLaunches is false, it also steps until the VFX service exists and records its launches;
    /// failOnSecondRecipe is thrown from the timing source.
    /// </summary>
    private RecipeProfiling StartRun(int amount, float period, float scale, Exception? failOnSecondRecipe = null, bool watchLaunches = true)
    {
        var scene = new SceneObject("profiling", Host);
        RecipeProfiling profiling = scene.AddComponent<RecipeProfiling>();
        profiling.amount = amount;
        profiling.period = period;
        profiling.scale = scale;
        profiling.ReadFrameTiming = into =>
        {
            string recipe = profiling.CurrentRecipe;
            // The first reading sees the warm-ups and the first measured launch together and adds
            // a single scale, the latest one.
            if (_launches.Count > _launchesSeen)
            {
                _launchesSeen = _launches.Count;
                _scales.Add(profiling.LastLaunch.scaleValue);
            }
            // True only when another recipe already has readings and the current one has none,
            // which is the second recipe's first frame.
            if (failOnSecondRecipe is not null && _samples.Count > 0 && !_samples.ContainsKey(recipe))
                throw failOnSecondRecipe;
            _sampleCount++;
            // Multiples of 0.25 are exact in a float, and adding the column index keeps columns
            // apart, so a swapped column or a lost reading changes an average.
            for (int i = 0; i < into.Length; i++)
                into[i] = (_sampleCount * 0.25f) + i;
            if (!_samples.TryGetValue(recipe, out List<float[]>? list))
                _samples[recipe] = list = new List<float[]>();
            // Stores a copy, so that later writes to the buffer cannot change readings already
            // recorded.
            list.Add([.. into]);
        };
        Host.Step();
        if (!watchLaunches)
            return profiling;
        Poll.Until(() => profiling.VfxService is not null, () => Host.Step(), "the VFX service is stood up");
        // Subscribed as soon as the service is seen, so that the warm-up launches are recorded as
        // well; the spacing test relies on finding them first.
        profiling.VfxService!.OnExecuteRecipe += (task, recipe) => _launches.Add((recipe!.name, Host.Time.Time, task.anchorToTarget, task.source.Position, task.target.Position));
        return profiling;
    }

    private void WaitFor(RecipeProfiling profiling) =>
        Poll.Until(() => profiling.Run is { IsCompleted: true }, () => Host.Step(), "the profiling run ends");

    /// <summary>The shipped catalogue with one bundle of recipe documents beside it, in the platform's folder.</summary>
    private void ShipCatalogue(params (string Name, string Document)[] recipes)
    {
        string folder = Path.Combine(_shipped, "qo_assets", RecipeProfiling.PlatformFolder());
        Directory.CreateDirectory(folder);
        byte[] zip = TestWebServer.Zip([.. recipes.Select(r => (r.Name + ".json", r.Document))]);
        File.WriteAllBytes(Path.Combine(folder, "recipes.bundle"), zip);
        // The size and hash are taken from the very bytes written above, so the catalogue entry
        // matches the bundle. Each recipe is keyed by the address VFXService uses to look it up.
        File.WriteAllText(Path.Combine(folder, "catalog__.bin"), JsonSerializer.Serialize(new
        {
            format = 1,
            bundles = new[] { new { name = "recipes.bundle", url = "recipes.bundle", size = zip.Length, sha256 = Convert.ToHexStringLower(SHA256.HashData(zip)) } },
            entries = recipes.Select(r => new { key = VFXService.RecipeAddress(r.Name), type = "vfxrecipe", bundle = "recipes.bundle", path = r.Name + ".json" }).ToArray(),
        }));
    }
}
