/*
 * Checks the task that appends a realm's art scene to the running one and prepares it. The
 * scripted scene service builds a volume, a light and a tagged object when it loads, and the task
 * has to find them and attach its controllers. A failed load must raise the main menu signal, seen
 * through the step bound to it, and throw to stop the bootstrap; a cancelled load or a destroyed
 * view must leave everything untouched. Global shader values are part of the result, so they are
 * saved before and restored after a test.
 */
using System.Numerics;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Tasks;
using Tasks.Scenes;
using UI.Realm;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Ostrel.Client.Tests.Tasks.Scenes;

/// <summary>
/// Global shader values belong to the process, so these tests must not overlap with others that use
/// them.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoadRealmSceneTaskTests : IDisposable
{
    private readonly UserTaskBed _bed = new(localBackEnd: false);
    private readonly ScriptedSceneService _scenes = new();
    private readonly RecordingLoadingScreen _loading = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _ran = new();
    private readonly SceneObject _view;
    private readonly ContextInjects _injects;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// constructor writes 5.
    /// </summary>
    private readonly float _radiusBefore = Shader.GetGlobalFloat("_AreaRadius");
    private readonly Vector4 _posBefore = Shader.GetGlobalVector("_AreaPos");
    private SceneObject? _tagged;

    public LoadRealmSceneTaskTests()
    {
        _bed.Bind<IOstrelAnalyticsService>(_analytics);
        _bed.Bind<IMarketingTracking>(_bed.Marketing);
        // Replaces the real menu load with a step that only notes its run, so going back shows in
        // the list and not as a scene call.
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context, new Step(_ran));
        _view = new SceneObject("RealmRoot", _bed.Host);
        _injects = new ContextInjects { View = _view };

        RealmEntryTasksTests.RealmStandIn.MakeActive(_bed.RealmInfos, new RealmInfoVO
        {
            name = "realm_forest", realmData = new RealmData { addressable = "Scenes/forest_art" },
        });

        // The art scene as the engine would build it.
        _scenes.OnLoad = _ =>
        {
            new SceneObject("volume", _bed.Host).AddComponent<PostProcessVolume>();
            // Starts at High so that the task's switch to the pipeline's setting is a visible
            // change.
            new SceneObject("sun", _bed.Host).AddComponent<DirectionalLight>().SoftShadowQuality = SoftShadowQuality.High;
            // The task collects objects by this tag; the reference is kept to compare with the
            // detail controller's list.
            _tagged = new SceneObject("bush", _bed.Host) { Tag = LoadRealmSceneTask.UnbakeableTag };
        };
        // A marker value: a completed setup turns it into float.MaxValue, while a load that sets
        // nothing up must leave it at 5.
        Shader.SetGlobalFloat("_AreaRadius", 5f);
    }

    public void Dispose()
    {
        Shader.SetGlobalFloat("_AreaRadius", _radiusBefore);
        Shader.SetGlobalVector("_AreaPos", _posBefore);
        _bed.Dispose();
    }

    private LoadRealmSceneTask Task() => new(_bed.RealmInfos, _injects, _scenes, _loading, _bed.Dispatcher);

    [Fact]
    public void A_loaded_art_scene_gets_the_realm_view_and_the_scene_appliers()
    {
        _scenes.LoadPercentage = 0.25f;
        _bed.Run(Task().Execute());

        Assert.Equal([LoadRealmSceneTask.LoadingMessageKey], _loading.Messages);
        Assert.Equal(LoadMode.Percentage, _loading.ProgressMode);
        // Progress is a function the loading screen can call; it passes on the service's 0.25 as
        // the first part, with 1 as the second.
        Assert.Equal((0.25f, 1f), _loading.Progress!());
        Assert.Equal(["append Scenes/forest_art active=True progress=True"], _scenes.Calls);

        Assert.Equal(float.MaxValue, Shader.GetGlobalFloat("_AreaRadius"));
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_AreaPos"));
        // The realm view hangs under the injected view, and its name ends with the active realm's
        // name.
        Transform realmView = _view.Transform.GetChild(0);
        Assert.Equal("ClientRealmView-realm_forest", realmView.Owner.Name);
        Assert.NotNull(realmView.Owner.GetComponent<ClientRealmView>());

        SceneManager scenes = _bed.Host.Scenes;
        // The controllers must sit on the same object as the component they steer, so they are
        // looked up through its owner.
        Assert.NotNull(scenes.FindFirst<PostProcessVolume>()!.Owner.GetComponent<BloomController>());
        DirectionalLight sun = scenes.FindFirst<DirectionalLight>()!;
        Assert.Equal(SoftShadowQuality.UsePipelineSettings, sun.SoftShadowQuality);
        Assert.NotNull(sun.Owner.GetComponent<LightController>());
        DetailController detail = scenes.FindFirst<DetailController>()!;
        Assert.Equal(LoadRealmSceneTask.DetailControllerName, detail.Owner.Name);
        Assert.Equal([_tagged!], detail.DetailObjects);
        Assert.Equal([LoadRealmSceneTask.SceneLoadedEvent], _analytics.AnalyticEvents.Select(e => e.Name));
    }

    [Fact]
    public void A_failed_art_scene_logs_the_key_goes_back_to_the_main_menu_and_stops_the_bootstrap()
    {
        _scenes.Results.Enqueue(SceneOpResult.Failure);

        // Assert.Throws accepts only this exact type, so the bed has to hand on the task's own
        // exception and not a wrapper around it.
        var failure = Assert.Throws<VRRequestFailureMessage>(() => _bed.Run(Task().Execute()));
        // Gives the raised main menu signal a frame to run before its step is checked.
        _bed.Host.Step();

        Assert.Equal(LoadRealmSceneTask.FailedMessage, failure.Message);
        Assert.Equal((0u, 0u, false, string.Empty), (failure.ResponseCode, failure.ServerLogicErrorCode, failure.TimedOut, failure.EndPoint));
        Assert.Contains("Failed to load realm scene Scenes/forest_art", _bed.Rest.Log.Logger.Messages(QoLogLevel.Error));
        Assert.Equal(["main menu"], _ran);
        Assert.Equal(0, _view.Transform.ChildCount);
    }

    [Fact]
    public void A_cancelled_load_or_a_view_gone_in_the_meantime_sets_nothing_up()
    {
        // Only one answer is queued. The second run finds the queue empty and gets a successful
        // load, as in the first test, so there it is the missing view alone that stops the setup.
        _scenes.Results.Enqueue(SceneOpResult.Cancelled);
        _bed.Run(Task().Execute());
        Assert.Equal(0, _view.Transform.ChildCount);

        _view.Destroy();
        _bed.Host.Step();
        _bed.Run(Task().Execute());

        Assert.Null(_bed.Host.Scenes.FindFirst<DetailController>());
        Assert.Null(_bed.Host.Scenes.FindFirst<BloomController>());
        Assert.Equal(5f, Shader.GetGlobalFloat("_AreaRadius"));
        Assert.Empty(_analytics.AnalyticEvents);
        // Unlike a failure, neither case goes back to the main menu or throws.
        Assert.Empty(_ran);
    }

    private sealed class Step(List<string> ran) : IVRTask
    {
        public void Execute() => ran.Add("main menu");
    }
}
