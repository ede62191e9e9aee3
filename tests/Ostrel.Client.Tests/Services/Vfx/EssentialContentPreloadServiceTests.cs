/*
 * Checks the life cycle of EssentialContentPreloadService: Start, waiting for completion, and
 * Reset. A run preloads the VFX recipes, then the entities and prefab templates named in two text
 * resources, which a test registers on the host before it starts the service. The VFX service and
 * the entity preload are fakes that can fail, and the VFX fake can also be held back by its Gate;
 * the content loader is the real one behind a recorder. Where work may still be pending, Settle
 * steps the host until the task ends.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Frames;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Util;

namespace Ostrel.Client.Tests.Services.Vfx;

[Collection(GlobalStateCollection.Name)]
public sealed class EssentialContentPreloadServiceTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly LogCapture _log = new();
    private readonly RecordingVfxService _vfx = new();
    private readonly RecordingPreload _preload = new();
    private readonly RecordingContentLoader _loader;
    private readonly EssentialContentPreloadService _service;

    public EssentialContentPreloadServiceTests()
    {
        _loader = new RecordingContentLoader(new ContentLoaderService(new global::Models.Implementation.GameConfigModel(), _test.Host));
        _service = new EssentialContentPreloadService(_loader, _vfx, _preload, _test.Host);
    }

    /// <summary>
    /// Undone in the reverse order of creation: the log capture goes before the host.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _test.Dispose();
    }

    private void Resource(string name, string text) =>
        _test.Host.Content.Registry.RegisterBuiltin(name, () => new TextAsset(name, text));

    /// <summary>
    /// A faulted task also counts as completed, so a caller still has to check IsLoaded or the
    /// outcome itself.
    /// </summary>
    private void Settle(Task task) => Poll.Until(() => task.IsCompleted, () => _test.Host.Step(), "the task ends");

    [Fact]
    public void Waiting_before_any_start_completes_at_once()
    {
        Assert.True(_service.WaitForCompletition().IsCompletedSuccessfully);
        Assert.Equal(0, _vfx.PreloadCalls);
    }

    [Fact]
    public void A_run_preloads_the_recipes_then_the_listed_archetypes_then_the_listed_templates()
    {
        // Six line ends, some of them in a row, leave four keys: empty lines vanish, but the line
        // of three blanks stays and is passed on as a key.
        Resource(EssentialContentPreloadService.archetypesToPreloadFilename, "hero_a\r\nsummoner\r\n\r\n   \r\n\nunit_imp");
        Resource(EssentialContentPreloadService.contentToPreloadFilename, "ui/panel\r\nui/missing_template\r\n");
        // Only the first of the two listed templates is registered; the other is asked for as
        // well, and the run still ends loaded.
        _test.Host.Content.Registry.Register("ui/panel", Ostrel.Engine.Scenes.SceneObject.CreateTemplate);

        _service.Start();
        Settle(_service.WaitForCompletition());

        Assert.True(_service.IsLoaded);
        Assert.Equal(1, _vfx.PreloadCalls);
        (List<string> keys, IProfiler profiler) = Assert.Single(_preload.Runs);
        Assert.Equal(["hero_a", "summoner", "   ", "unit_imp"], keys);
        TimingProfiler timing = Assert.IsType<TimingProfiler>(profiler);
        Assert.Equal(("PreloadRecipesTask", true), (timing.Label, timing.LogTimings));
        Assert.Equal([["ui/panel", "ui/missing_template"]], _loader.PrefabPreloads);
    }

    /// <summary>
    /// Both lists are optional: without its text a step is left out altogether, not called with an
    /// empty list.
    /// </summary>
    [Fact]
    public void Without_the_text_resources_a_run_preloads_the_recipes_only_and_ends_loaded()
    {
        _service.Start();
        Settle(_service.WaitForCompletition());

        Assert.True(_service.IsLoaded);
        Assert.Equal(1, _vfx.PreloadCalls);
        Assert.Empty(_preload.Runs);
        Assert.Empty(_loader.PrefabPreloads);
    }

    [Fact]
    public void A_start_while_running_or_after_a_finished_run_starts_nothing()
    {
        // Holds the recipe preload open, so that the second start meets a run in progress. The
        // fake counts a call before it waits, so a second run would show in PreloadCalls even
        // while held.
        _vfx.Gate = new TaskCompletionSource();
        _service.Start();
        Assert.True(_service.IsStarted);
        Assert.False(_service.IsLoaded);
        Task wait = _service.WaitForCompletition();
        Assert.False(wait.IsCompleted);

        _service.Start();
        _vfx.Gate.SetResult();
        Settle(wait);
        _service.Start();

        Assert.Equal(1, _vfx.PreloadCalls);
        Assert.True(_service.WaitForCompletition().IsCompletedSuccessfully);
    }

    /// <summary>
    /// Reset clears IsStarted but leaves IsLoaded true, so a wait between the reset and the next
    /// start has nothing to wait for. The next start sets IsLoaded back to false at once.
    /// </summary>
    [Fact]
    public void After_a_reset_a_loaded_service_waits_for_nothing_until_the_next_start_runs_it_all_again()
    {
        Resource(EssentialContentPreloadService.archetypesToPreloadFilename, "hero_a");
        _service.Start();
        Settle(_service.WaitForCompletition());
        Settle(_service.Reset());

        Assert.False(_service.IsStarted);
        Assert.True(_service.IsLoaded);
        Assert.True(_service.WaitForCompletition().IsCompletedSuccessfully);

        // Set only after the reset has ended, because the reset's own refresh waits for Gate too
        // and would hang on it.
        _vfx.Gate = new TaskCompletionSource();
        _service.Start();
        Assert.False(_service.IsLoaded);
        Task wait = _service.WaitForCompletition();
        Assert.False(wait.IsCompleted);
        _vfx.Gate.SetResult();
        Settle(wait);

        Assert.Equal(2, _vfx.PreloadCalls);
        Assert.Equal(2, _preload.Runs.Count);
    }

    [Fact]
    public void A_failed_run_fails_the_wait_until_a_reset_and_a_new_start()
    {
        _vfx.PreloadFailure = new InvalidOperationException("the catalogue is gone");
        _service.Start();

        // Read without settling: with no Gate the fake fails within the call, so the exception is
        // already there when Start returns.
        Task wait = _service.WaitForCompletition();
        Assert.Equal("the catalogue is gone", Assert.IsType<InvalidOperationException>(wait.Exception!.GetBaseException()).Message);
        Assert.False(_service.IsLoaded);
        // A failed run still counts as started, so this does nothing until a reset.
        _service.Start();
        Assert.Equal(1, _vfx.PreloadCalls);

        Task reset = _service.Reset();
        Assert.True(reset.IsCompletedSuccessfully);
        // Unlike after a loaded run, the reset does not clear the failure; a waiter goes on seeing
        // it until a new start replaces the run.
        Assert.True(_service.WaitForCompletition().IsFaulted);

        _vfx.PreloadFailure = null;
        _service.Start();
        Settle(_service.WaitForCompletition());
        Assert.True(_service.IsLoaded);
        Assert.Equal(2, _vfx.PreloadCalls);
    }

    /// <summary>
    /// An entity that cannot be preloaded is fatal, whereas a listed template that does not exist
    /// is not.
    /// </summary>
    [Fact]
    public void A_failing_archetype_preload_fails_the_run()
    {
        Resource(EssentialContentPreloadService.archetypesToPreloadFilename, "hero_a");
        _preload.Failure = new KeyNotFoundException("no such effect");
        _service.Start();

        Assert.IsType<KeyNotFoundException>(_service.WaitForCompletition().Exception!.GetBaseException());
        Assert.False(_service.IsLoaded);
    }

    [Fact]
    public void A_reset_waits_for_the_run_then_releases_the_content_and_empties_the_vfx_preload()
    {
        _vfx.Gate = new TaskCompletionSource();
        _service.Start();

        Task reset = _service.Reset();
        Assert.False(reset.IsCompleted);
        Assert.Equal(0, _loader.Releases);

        // Clearing Gate does not free the run, which already waits on the task it took; SetResult
        // does that. With Gate null the refresh made by the reset has nothing to wait for.
        TaskCompletionSource gate = _vfx.Gate;
        _vfx.Gate = null;
        gate.SetResult();
        Settle(reset);

        Assert.Equal(1, _loader.Releases);
        (List<ContentAssetReference> references, IProfiler profiler) = Assert.Single(_vfx.Refreshes);
        // Refreshing with no references is how the reset empties the VFX preload.
        Assert.Empty(references);
        Assert.Equal("PreloadRecipesTask", Assert.IsType<TimingProfiler>(profiler).Label);
        Assert.False(_service.IsStarted);
    }

    [Fact]
    public void A_reset_never_fails_and_every_step_runs_whatever_fails_before_it()
    {
        _vfx.PreloadFailure = new InvalidOperationException("run failed");
        _vfx.RefreshFailure = new InvalidOperationException("refresh failed");
        _loader.FailRelease = true;
        _service.Start();

        Task reset = _service.Reset();

        Assert.True(reset.IsCompletedSuccessfully);
        // The fakes note a call before they fail it, so one release and one refresh show that each
        // step was reached although the run, the release and the refresh all failed.
        Assert.Equal(1, _loader.Releases);
        Assert.Single(_vfx.Refreshes);
        Assert.False(_service.IsStarted);
    }

    /// <summary>
    /// A lone carriage return, a lone line feed and the pair all end a line. The second row starts
    /// with empty lines and ends in a lone carriage return, yet gives just a and b.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\r\n", new[] { "a", "b" })]
    [InlineData("\r\n\r\na\n\nb\r", new[] { "a", "b" })]
    [InlineData("  \r\n a \r\n", new[] { "  ", " a " })]
    [InlineData("", new string[0])]
    public void A_text_is_cut_at_every_line_end_without_empty_or_trimmed_pieces(string text, string[] pieces)
    {
        Assert.Equal(pieces, EssentialContentPreloadService.Split(text));
    }

    /// <summary>A preload of entities that notes the keys it was given, and can fail.</summary>
    private sealed class RecordingPreload : IContentPrefabPreloadService
    {
        public List<(List<string> Keys, IProfiler Profiler)> Runs { get; } = new();

        public Exception? Failure { get; set; }

        /// <summary>
        /// The keys are copied when the call is made, so later changes to the caller's sequence do
        /// not alter the record. The failure is returned as a faulted task, not thrown.
        /// </summary>
        public Task<IReadOnlyList<string>> EnsurePreloaded(IEnumerable<string> entityKeys, IProfiler profiler)
        {
            Runs.Add(([.. entityKeys], profiler));
            return Failure is null ? Task.FromResult<IReadOnlyList<string>>([]) : Task.FromException<IReadOnlyList<string>>(Failure);
        }
    }
}
