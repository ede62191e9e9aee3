/*
 * Runs the boot sequence up to the main menu with a faked content loader and preload service, and
 * checks what the content steps ask of them and in which order. The fakes write each call to
 * _calls and take their answers from the fields, so a test sets those fields before the sequence
 * reaches the step concerned. The download stays pending until a test completes _download, which
 * gives it time to look at the loading bar. Shader warm-up is measured by a probe that samples the
 * warmed count on each of its updates.
 */
using System.Reflection;
using Commands.System;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Tasks.Scenes;
using UI.Views.Loading;
using Util;

namespace Ostrel.Client.Tests.Util;

/// <summary>The start-up's content steps: the catalogues, the bundle download with its progress, the preload reset and the shader warm-up.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StartupContentTests : IDisposable
{
    private readonly BootBed _bed = new();
    private readonly ServiceContext _services = new();
    private readonly List<string> _calls = new();
    /// <summary>
    /// Completed by the test, which keeps the sequence waiting in the download step for as long as
    /// needed.
    /// </summary>
    private readonly TaskCompletionSource<bool> _download = new();
    /// <summary>
    /// With 25 variants and ten a frame the last batch is a partial one.
    /// </summary>
    private readonly ShaderVariantCollection _variants = new(StartCommandV2.ShaderVariantsKey, 25);
    private readonly List<int> _warmedPerFrame = new();
    private bool _embeddedCatalogue;
    /// <summary>
    /// Zero means that the download has no size yet. The fake reports half of this value as already
    /// loaded.
    /// </summary>
    private float _totalMB;
    private Exception? _catalogueFailure;

    public StartupContentTests()
    {
        _bed.Boot();
        _bed.Host.Step();
        // The sequence waits for discovery now; the content steps that come later find this loader.
        ServiceLocator<IContentLoaderService>.Bind(_services, InterfaceFake.Create<IContentLoaderService>(UnansweredCall.Throws, Answer));
        ServiceLocator<IEssentialContentPreloadService>.Bind(_services, InterfaceFake.Create<IEssentialContentPreloadService>(
            UnansweredCall.Throws, (method, _) => method.Name == nameof(IEssentialContentPreloadService.Reset) ? Record("Reset") : InterfaceFake.NotAnswered));
        // The probe lives in the scene so that it is updated with the frames of the boot itself.
        new SceneObject("WarmUpProbe", _bed.Host).AddComponent<FrameProbe>().OnFrame = () => _warmedPerFrame.Add(_variants.WarmedVariantCount);
    }

    public void Dispose()
    {
        // Releases a sequence that is still waiting for the download before the bed is torn down.
        // The Try form does nothing when the test has already set a result.
        _download.TrySetResult(false);
        _bed.Dispose();
        _services.Unbind();
    }

    /// <summary>
    /// Plays the content loader by method name. Property reads arrive as methods with a "get_"
    /// prefix, and a call not listed is reported as unanswered, which the fake turns into an
    /// exception.
    /// </summary>
    private object? Answer(MethodInfo method, object?[] args)
    {
        switch (method.Name)
        {
            case nameof(IContentLoaderService.LoadCatalogAsync):
                _calls.Add("catalogue " + ((bool)args[0]! ? "embedded" : "remote"));
                // A set failure faults the returned task instead of throwing from the call.
                // Otherwise just the embedded catalogue can succeed, so the remote one answers
                // false, and the sequence must still go on to the download.
                return _catalogueFailure is { } failure ? Task.FromException<bool>(failure) : Task.FromResult((bool)args[0]! && _embeddedCatalogue);
            case nameof(IContentLoaderService.PreloadDependencies):
                _calls.Add("download");
                return _download.Task;
            case "get_" + nameof(IContentLoaderService.GetTotalSizeInMB):
                return _totalMB;
            case "get_" + nameof(IContentLoaderService.GetPreloadSizeInMB):
                return _totalMB / 2f;
            case nameof(IContentLoaderService.LoadAssetAsync):
                _calls.Add("asset " + args[0]);
                return Task.FromResult<ShaderVariantCollection?>(_variants);
            default:
                return InterfaceFake.NotAnswered;
        }
    }

    private Task Record(string call)
    {
        _calls.Add(call);
        return Task.CompletedTask;
    }

    private LoadingBar Bar => _bed.Host.Scenes.FindFirst<LoadingView>(includeInactive: true)!.loadingBar!;

    /// <summary>
    /// Steps the host until the download was requested, at which point the sequence is held by
    /// _download.
    /// </summary>
    private void StepUntilDownloading() => Drive.Until(_bed.Host, () => _calls.Contains("download"));

    /// <summary>
    /// The two flags follow separate rules: the embedded catalogue decides whether the remote one
    /// is requested, and the download's result decides whether Reset is called. The shader asset is
    /// loaded in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_remote_catalogue_is_loaded_after_an_embedded_one_only_and_a_finished_download_resets_the_preload(bool embedded, bool downloaded)
    {
        _embeddedCatalogue = embedded;
        StepUntilDownloading();
        _download.SetResult(downloaded);
        _bed.FinishBoot();

        string[] expected = embedded ? ["catalogue embedded", "catalogue remote", "download"] : ["catalogue embedded", "download"];
        Assert.Equal([.. expected, .. downloaded ? ["Reset"] : Array.Empty<string>(), "asset " + StartCommandV2.ShaderVariantsKey], _calls);
        _bed.AssertLoggedInOrder("Preload Assets Started", "Execute Load Local ContentManifest", "Analytics Event: content_manifest",
            "Execute PreloadDependencies", "Analytics Event: ftue_content_preloaded", "Preload assets concluded successfully");
        Assert.True(_bed.SceneLoaded(SceneNames.MainMenu));
    }

    [Fact]
    public void The_progress_in_megabytes_is_given_the_first_frame_the_download_has_a_size()
    {
        StepUntilDownloading();
        // While the total is zero the bar must get no progress function, however many frames pass.
        _bed.Host.Step(3);
        Assert.Null(Bar.ProgressLoop);

        _totalMB = 8f;
        _bed.Host.Step(2);
        Assert.Equal(LoadMode.MB, Bar.Mode);
        // ProgressLoop is a function that yields loaded and total: 8 / 2 = 4 of 8.
        Assert.Equal((4f, 8f), Bar.ProgressLoop!());

        _download.SetResult(true);
        _bed.FinishBoot();
        Assert.True(_bed.SceneLoaded(SceneNames.MainMenu));
    }

    [Fact]
    public void A_failed_preload_is_logged_and_the_start_goes_on()
    {
        // Both catalogue calls would fail with this. The first one ends the preload, so no
        // download is requested and FinishBoot has nothing to wait for.
        _catalogueFailure = new InvalidOperationException("catalogue unreadable");
        _bed.FinishBoot();

        Assert.True(_bed.Logged("Preload Assets didn't conclude successfully"));
        Assert.False(_bed.Logged("Preload assets concluded successfully"));
        Assert.DoesNotContain("download", _calls);
        Assert.True(_bed.SceneLoaded(SceneNames.MainMenu));
    }

    [Fact]
    public void The_shaders_warm_up_at_most_ten_variants_a_frame_with_their_count_in_items()
    {
        StepUntilDownloading();
        _download.SetResult(false);
        _bed.FinishBoot();

        Assert.True(_variants.IsWarmedUp);
        // Differences between neighbouring samples, with idle frames dropped: 0, 10, 20, 25, 25
        // gives 10, 10, 5.
        int[] steps = [.. _warmedPerFrame.Zip(_warmedPerFrame.Skip(1), (before, after) => after - before).Where(d => d != 0)];
        Assert.Equal([10, 10, 5], steps);
        Assert.Equal(LoadMode.Items, Bar.Mode);
        Assert.Equal((25f, 25f), Bar.ProgressLoop!());
        _bed.AssertLoggedInOrder("Analytics Event: ftue_shaders_warmedup", "shader s warmed up", "Ready to load first scene. ");
    }

    private sealed class FrameProbe : Component
    {
        public Action? OnFrame { get; set; }

        protected override void OnUpdate() => OnFrame?.Invoke();
    }
}
