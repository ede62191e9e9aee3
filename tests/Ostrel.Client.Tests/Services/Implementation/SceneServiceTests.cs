/*
 * Checks the service that loads, appends and unloads scenes one operation at a time, guarded by a
 * static ticket that outlives any single service. The constructor resets the ticket, registers
 * embedded scenes with the host and content scenes with the content registry, loads the boot scene
 * and only then creates the service. Tests start an operation, which runs up to its first wait
 * inside the call, then step the headless host until its task ends. Results are compared with the
 * recorded loading views, telemetry calls, log lines and the host's own list of scenes. Both setup
 * and `Dispose` reset the ticket, so an operation left unfinished cannot block the next test.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Content;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using UI.Templates;
using UI.Views.Loading;
using Util;
using SceneOperation = Services.Implementation.SceneService.SceneOperation;

namespace Ostrel.Client.Tests.Services.Implementation;

/// <summary>
/// Shares its collection with other tests that touch process-wide state, so they do not run at the
/// same time; here that state is the static ticket and the log system.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneServiceTests : IDisposable
{
    private const string ArtScene = "art/forest_realm";
    private const string ProbeArtScene = "art/probe";
    private const string ProbeScene = "scene_probe";
    private const string OtherScene = "scene_other";

    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly RecordingLoadingScreen _loading = new();
    private readonly RecordingTelemetry _telemetry = new();
    private readonly List<DestroyProbe> _probes = new();
    private readonly SceneService _service;
    /// <summary>
    /// Counts how often the boot scene is built: once in the constructor, and once more for a
    /// complete reload.
    /// </summary>
    private int _initBuilds;

    public SceneServiceTests()
    {
        // The ticket is static, so a value left by earlier code would otherwise decide whether the
        // first load is accepted and which id it gets.
        SceneService.CurrentSceneOp = SceneService.InitialSceneOp;
        Host.Scenes.Register(SceneConstants.InitScene, scene =>
        {
            _initBuilds++;
            _ = new SceneObject("MainRoot", Host);
        });
        // Each of these gets a single root named after it; `OtherScene` stands for a key that has
        // no loading mode of its own.
        foreach (string name in new[] { SceneConstants.LoginScene, SceneConstants.MainMenuScene, SceneConstants.RealmScene, OtherScene })
        {
            Host.Scenes.Register(name, scene => _ = new SceneObject(name + "_root", Host));
        }

        Host.Scenes.Register(ProbeScene, _ => Probe("ProbeRoot"));

        // The content scenes: builders the content registry hands out by key.
        Host.Content.Registry.Register(ArtScene, key => new SceneBuilder(scene =>
        {
            _ = new SceneObject("ArtRoot", Host);
            _ = new SceneObject("ArtLights", Host);
        }));
        Host.Content.Registry.Register(ProbeArtScene, _ => new SceneBuilder(_ => Probe("ProbeArtRoot")));

        // The load completes during a step, so the boot scene is present before the service
        // exists. The service did not load it and does not list it among its loaded scenes.
        Host.Scenes.LoadSceneAsync(SceneConstants.InitScene, LoadSceneMode.Single);
        Host.Step();
        _service = new SceneService(_loading, _telemetry, Host);
    }

    private HeadlessHost Host => _test.Host;

    /// <summary>
    /// Reads the static afresh at each use, so it shows the newest operation, not the one a test
    /// started with.
    /// </summary>
    private static SceneOperation Ticket => SceneService.CurrentSceneOp;

    public void Dispose()
    {
        SceneService.CurrentSceneOp = SceneService.InitialSceneOp;
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Called from within a scene builder, so the new object becomes a root of the scene being
    /// built and its component can later show whether it was destroyed.
    /// </summary>
    private void Probe(string name) => _probes.Add(new SceneObject(name, Host).AddComponent<DestroyProbe>());

    /// <summary>
    /// Steps the host until the task ends, failing after 200 steps instead of hanging. `GetResult`
    /// rethrows the task's own exception, without an `AggregateException` around it.
    /// </summary>
    private T Run<T>(Task<T> task)
    {
        Assert.True(Host.StepUntil(() => task.IsCompleted, 200), "the scene operation ends");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Keeps only the service's own lines, so exact list comparisons are not upset by other
    /// messages on the same channel.
    /// </summary>
    private List<string> Lines(QoLogLevel level) =>
        _log.Logger.Messages(level, QoLogChannel.App).Where(m => m.StartsWith("[SceneService]", StringComparison.Ordinal)).ToList();

    private List<string> LoadedNames() => Host.Scenes.LoadedScenes.Select(s => s.Name).ToList();

    /// <summary>
    /// An unknown name yields an invalid scene rather than null, so validity is the test for being
    /// loaded.
    /// </summary>
    private bool IsLoaded(string name) => Host.Scenes.GetSceneByName(name).IsValid;

    /// <summary>
    /// Puts the three ticket fields in a tuple so that one assert compares them all, in the order
    /// overridable, done, id.
    /// </summary>
    private static (bool CanBeOverriden, bool IsDone, uint Id) Parts(SceneOperation ticket) => (ticket.canBeOverriden, ticket.isDone, ticket.id);

    [Fact]
    public async Task A_client_ended_during_a_scene_operation_leaves_the_next_client_of_the_process_free_to_load()
    {
        // Takes the ticket directly and never marks it done, as an operation cut off halfway would
        // leave it.
        Assert.True(SceneOperation.TryNext(out SceneOperation unfinished));
        // The ended client's operation never finishes: without the reset, every load of the next client is ignored.
        ClientContent.End(Host);

        Assert.True(unfinished.IsInvalid);
        Task<(SceneOpResult Result, Scene Scene)> load = _service.LoadToEmbeddedScene(OtherScene, setActive: true, showProgress: false);
        // Only this call moves the host forward, so it must finish before the task is awaited;
        // awaiting first would leave nothing to step the frames.
        Poll.Until(() => load.IsCompleted, () => Host.Step(), "the load of the next client");
        Assert.Equal(SceneOpResult.Success, (await load).Result);
    }

    [Fact]
    public void The_ticket_moves_on_only_from_a_done_operation_and_a_reload_supersedes_any()
    {
        // The initial ticket has id 0 and counts as done, which is what lets the first operation
        // in.
        Assert.Equal((false, true, 0u), Parts(Ticket));

        Assert.True(SceneOperation.TryNext(out SceneOperation first));
        Assert.Equal((true, false, 1u), Parts(first));
        Assert.Equal(first, Ticket);
        Assert.False(first.IsInvalid);

        // A refusal hands out the default value and leaves the current ticket alone. It uses up no
        // id either: the reload below gets 2.
        Assert.False(SceneOperation.TryNext(out SceneOperation refused));
        Assert.Equal(default, refused);
        Assert.Equal(first, Ticket);

        // Takes over although operation 1 is still running, which makes `first` invalid; that is
        // how a running load can notice it was superseded.
        SceneOperation reload = SceneOperation.ForceNext();
        Assert.Equal((false, false, 2u), Parts(reload));
        Assert.True(first.IsInvalid);
        Assert.False(reload.IsInvalid);
        Assert.False(SceneOperation.TryNext(out _));
        // `ForceNext` does not look at the overridable flag, so it replaces even a running reload.
        // Refusing a second reload is therefore up to `ReloadToMain`.
        Assert.Equal((false, false, 3u), Parts(SceneOperation.ForceNext()));
    }

    [Fact]
    public void The_first_operation_gets_id_one_and_operations_asked_for_meanwhile_are_refused_at_once()
    {
        // The call has taken its ticket by the time it returns, before any frame is stepped, so
        // the next two requests already find the service busy.
        Task<(SceneOpResult Result, Scene Scene)> first = _service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false);
        Assert.Equal((true, false, 1u), Parts(Ticket));
        Assert.False(first.IsCompleted);

        Task<(SceneOpResult Result, Scene Scene)> second = _service.LoadToScene(SceneConstants.LoginScene, "realm_forest", true, true, false);
        Task<SceneOpResult> append = _service.AppendScene(ArtScene, true, true);

        // Refused calls end within the call itself, with no frame needed, and carry an invalid
        // scene.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(SceneOpResult.Cancelled, Completed.Result(second).Result);
        Assert.False(Completed.Result(second).Scene.IsValid);
        Assert.True(append.IsCompletedSuccessfully);
        Assert.Equal(SceneOpResult.Cancelled, Completed.Result(append));
        List<string> infos = Lines(QoLogLevel.Info);
        Assert.Contains("[SceneService] LoadToScene ignored since we are already running a scene operation.", infos);
        Assert.Contains("[SceneService] AppendScene ignored since we are already running a scene operation.", infos);
        // The one view and the one telemetry call belong to the first load; a refused request must
        // leave both untouched, even with its progress argument set.
        Assert.Single(_loading.Shows);
        Assert.Equal(["StartSceneLoading scene_main_menu"], _telemetry.Calls);

        Assert.Equal(SceneOpResult.Success, Run(first).Result);
        Assert.False(IsLoaded(SceneConstants.LoginScene));
        Assert.False(IsLoaded(ArtScene));
        // Finishing sets the done flag on the same id; a new id comes only with the next
        // operation.
        Assert.Equal((true, true, 1u), Parts(Ticket));
    }

    /// <summary>
    /// The key alone picks the mode: login, realm and main menu have their own, and any other key
    /// falls to None.
    /// </summary>
    [Theory]
    [InlineData(SceneConstants.LoginScene, LoadingMode.Login)]
    [InlineData(SceneConstants.RealmScene, LoadingMode.Realm)]
    [InlineData(SceneConstants.MainMenuScene, LoadingMode.Scene)]
    [InlineData(OtherScene, LoadingMode.None)]
    public void A_main_scene_load_shows_the_loading_view_in_the_mode_of_its_key_and_never_hides_it(string key, LoadingMode mode)
    {
        (SceneOpResult result, Scene scene) = Run(_service.LoadToScene(key, "realm_forest", true, false, false));

        Assert.Equal(SceneOpResult.Success, result);
        Assert.True(scene.IsValid);
        Assert.Equal(key, scene.Name);
        Assert.Same(scene, Host.Scenes.ActiveScene);
        Assert.Equal([(mode, LoadingScreen.Load, "realm_forest")], _loading.Shows);
        // The service shows the view but does not hide it, so whoever uses the loaded scene has to
        // do that.
        Assert.Equal(0, _loading.Hides);
        Assert.Equal(["StartSceneLoading " + key], _telemetry.Calls);
        Assert.Contains("[SceneService] LoadToScene " + key, Lines(QoLogLevel.Info));
        Assert.Equal([key], _service.LoadedScenes);
    }

    [Fact]
    public void A_main_scene_load_unloads_the_content_scenes_then_the_built_in_ones_before_it_loads()
    {
        Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false));
        Assert.Equal(SceneOpResult.Success, Run(_service.AppendScene(ArtScene, true, false)));
        Assert.Equal(ArtScene, Host.Scenes.ActiveScene.Name);
        // Held from before the unload, since the scene can no longer be asked for its roots
        // afterwards.
        SceneObject artRoot = Host.Scenes.GetSceneByName(ArtScene).RootObjects[0];
        // Drops the lines of the two setup operations, so the list below holds just the last load.
        _log.Logger.Clear();

        (SceneOpResult result, Scene login) = Run(_service.LoadToScene(SceneConstants.LoginScene, null, false, false, false));

        Assert.Equal(SceneOpResult.Success, result);
        // The whole list is compared because the order is the point: content scenes go first, then
        // embedded ones, and the new scene loads only when both are gone.
        Assert.Equal(
            [
                "[SceneService] LoadToScene scene_login_mobile",
                "[SceneService] Starting scenes unload",
                "[SceneService] Unloading " + ArtScene,
                "[SceneService] Starting embedded scenes unload",
                "[SceneService] Unloading scene_main_menu",
                "[SceneService] Loading scene_login_mobile",
                "[SceneService] scene_login_mobile loaded",
            ],
            Lines(QoLogLevel.Info));
        Assert.Equal([SceneConstants.InitScene, SceneConstants.LoginScene], LoadedNames());
        Assert.False(artRoot.IsAlive);
        // The load was asked not to activate its scene and the active content scene was unloaded,
        // so the boot scene is active again.
        Assert.Equal(SceneConstants.InitScene, Host.Scenes.ActiveScene.Name);
        Assert.True(login.IsValid);
        Assert.Equal([SceneConstants.LoginScene], _service.LoadedScenes);
    }

    [Fact]
    public void Loading_the_scene_already_loaded_unloads_it_first_so_no_duplicate_arises()
    {
        int errors = 0;
        // The handler must stay silent here: the earlier copy is unloaded first, so the load does
        // not meet a duplicate.
        _service.SetSceneLoadErrorHandler(() => errors++);
        Scene first = Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false)).Scene;

        (SceneOpResult result, Scene second) = Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false));

        Assert.Equal(SceneOpResult.Success, result);
        Assert.NotSame(first, second);
        Assert.False(first.IsValid);
        Assert.Single(Host.Scenes.LoadedScenes, s => s.Name == SceneConstants.MainMenuScene);
        Assert.Equal(0, errors);
        Assert.Empty(Lines(QoLogLevel.Error));
    }

    /// <summary>
    /// The two cases catch the load at different points. With a content scene present it is still
    /// unloading that scene and has not begun on the main menu; without one it has already asked
    /// for the main menu when the reload arrives.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_complete_reload_over_a_load_cancels_it_at_its_next_check_and_loads_the_boot_scene_alone(bool withContentScene)
    {
        if (withContentScene)
        {
            Run(_service.AppendScene(ArtScene, true, false));
        }

        // Without the content scene the load gets id 1 and the reload 2; appending that scene
        // first uses an id, which makes them 2 and 3.
        uint loadId = Ticket.id + 1;
        Task<(SceneOpResult Result, Scene Scene)> load = _service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false);
        Assert.False(load.IsCompleted);
        // The load has already shown its view and reported to telemetry; clearing both leaves what
        // the reload adds.
        _loading.Shows.Clear();
        _telemetry.Calls.Clear();

        Task<SceneOpResult> reload = _service.ReloadToMain();

        // Logging is shut down before the boot scene loads; the test listens again to see the rest.
        Assert.Equal(1, _log.Logger.ShutdownCount);
        QoLogSystem.AddLogger(_log.Logger);
        Assert.Equal((false, false, loadId + 1), Parts(Ticket));
        Assert.Equal([(LoadingMode.Login, LoadingScreen.Unload, (string?)null)], _loading.Shows);
        Assert.Equal(["StartCompleteReload"], _telemetry.Calls);
        Assert.Contains("[SceneService] ReloadToMain", Lines(QoLogLevel.Info));
        // The reload tries to unload the main menu that the load has asked for but that is not
        // loaded yet, hence the warning. With the content scene in the way, the main menu was
        // never asked for.
        Assert.Equal(!withContentScene, Lines(QoLogLevel.Warn).Contains("[SceneService] Trying to unload a scene that is not loaded: scene_main_menu"));

        Assert.True(Host.StepUntil(() => load.IsCompleted, 200));
        Assert.Equal(SceneOpResult.Cancelled, Completed.Result(load).Result);
        Assert.False(Completed.Result(load).Scene.IsValid);
        Assert.False(reload.IsCompleted);
        // The cancelled load ends first and must not mark the ticket done, because it now belongs
        // to the reload.
        Assert.False(Ticket.isDone);
        Assert.Contains("[SceneService] LoadToScene aborted due to a complete reload.", Lines(QoLogLevel.Info));

        Assert.Equal(SceneOpResult.Success, Run(reload));
        Assert.Equal((false, true, loadId + 1), Parts(Ticket));
        Assert.Equal([SceneConstants.InitScene], LoadedNames());
        // One build from the constructor and one from the reload.
        Assert.Equal(2, _initBuilds);
        Assert.Equal(withContentScene, !Lines(QoLogLevel.Info).Contains("[SceneService] Loading scene_main_menu"));
        Assert.Equal(0, _loading.Hides);
    }

    [Fact]
    public void A_second_reload_meanwhile_is_refused_and_the_ticket_carries_over_to_a_new_service()
    {
        Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false));
        Task<SceneOpResult> reload = _service.ReloadToMain();
        // A loaded scene has to go first here, so the shutdown may come some frames later. The
        // logger is added back while the reload still runs, or the refusal's warning below would
        // not be captured.
        Assert.True(Host.StepUntil(() => _log.Logger.ShutdownCount == 1, 20));
        QoLogSystem.AddLogger(_log.Logger);
        Assert.False(reload.IsCompleted);

        Task<SceneOpResult> again = _service.ReloadToMain();
        Task<(SceneOpResult Result, Scene Scene)> load = _service.LoadToEmbeddedScene(SceneConstants.LoginScene, true, false);

        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(SceneOpResult.Cancelled, Completed.Result(again));
        Assert.Equal(["[SceneService] ReloadToMain ignored. Already running."], Lines(QoLogLevel.Warn));
        Assert.Equal(SceneOpResult.Cancelled, Completed.Result(load).Result);
        Assert.Equal(SceneOpResult.Success, Run(reload));
        // The load had id 1 and the reload 2; the two refused requests used no id.
        Assert.Equal((false, true, 2u), Parts(Ticket));

        var next = new SceneService(_loading, _telemetry, Host);
        Assert.Empty(next.LoadedScenes);
        Assert.Equal(0f, next.LoadPercentage);
        _log.Logger.Clear();
        Task<(SceneOpResult Result, Scene Scene)> after = next.LoadToEmbeddedScene(SceneConstants.LoginScene, true, false);
        // The new service starts with an empty list, but the ticket is static, so counting goes on
        // from 2 to 3.
        Assert.Equal((true, false, 3u), Parts(Ticket));
        Assert.Equal(SceneOpResult.Success, Run(after).Result);
        // The new service knows of no earlier scenes, so it finds nothing to unload and warns
        // about nothing.
        Assert.DoesNotContain(Lines(QoLogLevel.Info), m => m.StartsWith("[SceneService] Unloading", StringComparison.Ordinal));
        Assert.Empty(Lines(QoLogLevel.Warn));
    }

    [Fact]
    public void A_content_scene_appended_twice_fails_and_calls_the_error_handler_only_once()
    {
        int errors = 0;
        _service.SetSceneLoadErrorHandler(() => errors++);
        Assert.Equal(SceneOpResult.Success, Run(_service.AppendScene(ArtScene, false, false)));

        Assert.Equal(SceneOpResult.Failure, Run(_service.AppendScene(ArtScene, false, false)));
        Assert.Equal(1, errors);
        // A third attempt fails and is logged again, but the handler stays at one call: it is used
        // up by the first error.
        Assert.Equal(SceneOpResult.Failure, Run(_service.AppendScene(ArtScene, false, false)));
        Assert.Equal(1, errors);

        Assert.Equal(2, Lines(QoLogLevel.Error).Count(m => m == "[SceneService] " + ArtScene + " was already loaded, you might want to debug this"));
        Assert.True(Ticket.isDone);
        Assert.Equal([ArtScene], _service.LoadedScenes);
        Assert.Empty(_loading.Shows);
    }

    [Fact]
    public void The_percentage_reads_the_shown_content_load_and_stays_full_until_that_scene_is_unloaded()
    {
        Assert.Equal(0f, _service.LoadPercentage);
        Run(_service.AppendScene(ArtScene, false, false));
        // This load was not asked to show progress, so the percentage ignores it even once the
        // scene is in.
        Assert.Equal(0f, _service.LoadPercentage);

        Task<SceneOpResult> shown = _service.AppendScene(ProbeArtScene, true, true);
        Assert.Equal(0f, _service.LoadPercentage);
        Assert.Equal(SceneOpResult.Success, Run(shown));
        Assert.Equal(ProbeArtScene, Host.Scenes.ActiveScene.Name);
        // Extra frames after the end show that the value stays at 1 and is not cleared when the
        // operation finishes.
        Host.Step(3);
        Assert.Equal(1f, _service.LoadPercentage);

        Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, false, true));
        // Unloading the content scene that was being read brings the value back to 0; the embedded
        // load does not count, though it asked for progress.
        Assert.Equal(0f, _service.LoadPercentage);
        Assert.Equal([SceneConstants.MainMenuScene], _service.LoadedScenes);
    }

    [Fact]
    public void Unloading_destroys_the_root_objects_of_a_scene_while_the_scene_is_still_loaded()
    {
        Run(_service.LoadToEmbeddedScene(ProbeScene, false, false));
        Run(_service.AppendScene(ProbeArtScene, false, false));
        Scene builtIn = Host.Scenes.GetSceneByName(ProbeScene);
        Scene content = Host.Scenes.GetSceneByName(ProbeArtScene);
        SceneObject builtInRoot = Assert.Single(builtIn.RootObjects);
        SceneObject contentRoot = Assert.Single(content.RootObjects);
        // Collects the scenes seen with their root destroyed or being destroyed while the scene
        // itself was still loaded.
        var destroyedFirst = new HashSet<Scene>();
        // That state can pass within a few frames, so it is sampled after the call and after every
        // step; a look at the end would find both gone.
        void Look()
        {
            foreach ((Scene scene, SceneObject root) in new[] { (builtIn, builtInRoot), (content, contentRoot) })
            {
                if ((root.IsDestroying || !root.IsAlive) && scene.IsLoaded)
                {
                    destroyedFirst.Add(scene);
                }
            }
        }

        Task<(SceneOpResult Result, Scene Scene)> load = _service.LoadToEmbeddedScene(SceneConstants.LoginScene, false, false);
        Look();
        // The frame limit stops the loop if the load never ends.
        while (!load.IsCompleted && Host.Time.FrameCount < 500)
        {
            Host.Step();
            Look();
        }

        Assert.Equal(SceneOpResult.Success, Completed.Result(load).Result);
        // Both kinds of scene, embedded and content, must have been caught in that state.
        Assert.Equal(2, destroyedFirst.Count);
        Assert.False(builtIn.IsLoaded);
        Assert.False(content.IsLoaded);
        Assert.All(_probes, p => Assert.False(p.IsAlive));
        Assert.Equal([SceneConstants.LoginScene], _service.LoadedScenes);
    }

    [Fact]
    public void A_built_in_scene_that_is_gone_is_skipped_with_a_warning()
    {
        Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, false, false));
        // Unloads through the host, past the service, whose list still names the scene.
        _ = Host.Scenes.UnloadSceneAsync(SceneConstants.MainMenuScene);
        Host.Step();

        (SceneOpResult result, Scene login) = Run(_service.LoadToEmbeddedScene(SceneConstants.LoginScene, true, false));

        Assert.Equal(["[SceneService] Trying to unload a scene that is not loaded: scene_main_menu"], Lines(QoLogLevel.Warn));
        // The missing scene costs a warning only; the load goes on and succeeds.
        Assert.Equal(SceneOpResult.Success, result);
        Assert.True(login.IsValid);
    }

    [Fact]
    public void A_built_in_load_that_throws_is_logged_and_fails_leaving_nothing_behind()
    {
        (SceneOpResult result, Scene scene) = Run(_service.LoadToEmbeddedScene("scene_nowhere", true, true));

        Assert.Equal(SceneOpResult.Failure, result);
        Assert.False(scene.IsValid);
        Assert.Equal(["[SceneService] Exception loading scene \"scene_nowhere\": Scene 'scene_nowhere' is not registered. (Parameter 'name')"],
            Lines(QoLogLevel.Error));
        // A failed operation must still mark its ticket done, or every later load would be
        // refused.
        Assert.True(Ticket.isDone);
        Assert.Empty(_service.LoadedScenes);
        Assert.Equal(0f, _service.LoadPercentage);

        Assert.Equal(SceneOpResult.Success, Run(_service.LoadToEmbeddedScene(SceneConstants.LoginScene, true, false)).Result);
        // Had the failed name been recorded, this second load would have tried to unload it and
        // logged a warning.
        Assert.Empty(Lines(QoLogLevel.Warn));
    }

    [Fact]
    public void A_content_load_that_fails_records_no_name_and_releases_its_handle()
    {
        Assert.Equal(SceneOpResult.Failure, Run(_service.AppendScene("art/nowhere", true, true)));

        string error = Assert.Single(Lines(QoLogLevel.Error));
        Assert.Equal("[SceneService] Exception loading scene \"art/nowhere\": The content key \"art/nowhere\" is unknown.", error);
        Assert.Empty(_service.LoadedScenes);
        // Progress was asked for, yet the failed load must not go on feeding the percentage.
        Assert.Equal(0f, _service.LoadPercentage);
        Assert.True(Ticket.isDone);

        Assert.Equal(SceneOpResult.Success, Run(_service.AppendScene(ArtScene, false, false)));
        Assert.Equal(SceneOpResult.Success, Run(_service.LoadToEmbeddedScene(SceneConstants.LoginScene, true, false)).Result);
        // No warning in the later main load means that only the content scene which really loaded
        // was there to unload.
        Assert.Empty(Lines(QoLogLevel.Warn));
        Assert.Equal([SceneConstants.LoginScene], _service.LoadedScenes);
    }

    [Fact]
    public void An_operation_that_ends_by_an_exception_passes_it_on_and_frees_the_service()
    {
        var failure = new InvalidOperationException("the cover broke");
        _loading.FailOnShow = failure;

        Task<(SceneOpResult Result, Scene Scene)> broken = _service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false);

        // The view is shown before the first wait, so the exception already sits in the returned
        // task without a step.
        Assert.True(broken.IsFaulted);
        Assert.Same(failure, broken.Exception!.InnerException);
        // The ticket is released on the exception path too, which lets the same load succeed once
        // the view works again.
        Assert.True(Ticket.isDone);
        _loading.FailOnShow = null;
        Assert.Equal(SceneOpResult.Success, Run(_service.LoadToEmbeddedScene(SceneConstants.MainMenuScene, true, false)).Result);
    }

    [Fact]
    public void A_superseded_operation_that_ends_by_an_exception_leaves_the_ticket_to_the_reload()
    {
        var failure = new InvalidOperationException("the handler broke");
        // The duplicate append below triggers this handler, so the exception arises inside an
        // operation that the reload has already superseded.
        _service.SetSceneLoadErrorHandler(() => throw failure);
        Run(_service.AppendScene(ArtScene, false, false));

        Task<SceneOpResult> duplicate = _service.AppendScene(ArtScene, false, false);
        Task<SceneOpResult> reload = _service.ReloadToMain();
        // The duplicate has not reached its error yet, so the reload can still overtake it.
        Assert.False(duplicate.IsCompleted);
        Assert.False(reload.IsCompleted);

        Assert.True(Host.StepUntil(() => duplicate.IsCompleted, 200));
        Assert.Same(failure, duplicate.Exception!.InnerException);
        Assert.False(reload.IsCompleted);
        // Ending by an exception normally marks the ticket done. Here it belongs to the reload,
        // and marking it would let new loads in while the reload is still running.
        Assert.Equal((false, false), (Ticket.canBeOverriden, Ticket.isDone));

        Assert.Equal(SceneOpResult.Success, Run(reload));
        Assert.True(Ticket.isDone);
        Assert.Equal([SceneConstants.InitScene], LoadedNames());
    }

    /// <summary>A root's component, to see it go with its object.</summary>
    private sealed class DestroyProbe : Component
    {
    }
}
