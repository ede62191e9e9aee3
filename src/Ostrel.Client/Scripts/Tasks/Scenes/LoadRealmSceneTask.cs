/*
 * Execute points the loading screen at the scene service's progress, appends the scene named by
 * the active realm's data and branches on the result. Only a load that neither failed nor was
 * cancelled, with the context's view still live, goes on to create the realm view and call
 * SetUpScene, which searches the host's scenes and attaches the settings components. A realm must
 * therefore be active before Execute runs, and the append must have finished before the searches.
 */
using System.Numerics;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Qo.Logging;
using Services;
using UI.Realm;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.Scenes;

/// <summary>
/// Appends the active realm's art scene and sets it up: the realm view under the context's view and the scene's
/// quality appliers. A failed load stops the bootstrap and goes back to the main menu; a cancelled one lets it go on.
/// </summary>
public sealed class LoadRealmSceneTask : IVRTaskAsync
{
    public const string LoadingMessageKey = "ui_loading_art_scene";
    public const string FailedLogPrefix = "Failed to load realm scene ";
    public const string FailedMessage = "Failed to load realm scene";
    public const string RealmViewPrefix = "ClientRealmView-";
    public const string UnbakeableTag = "Unbakeable";
    public const string DetailControllerName = "DetailController";
    public const string SceneLoadedEvent = "client_realm_scene_loaded";

    private readonly IRealmInfos _realmInfos;
    private readonly IContextInjects _contextInjects;
    private readonly ISceneService _sceneService;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IVRDispatcher _dispatcher;

    public LoadRealmSceneTask(IRealmInfos realmInfos, IContextInjects contextInjects, ISceneService sceneService, ILoadingScreen loadingScreen,
        IVRDispatcher dispatcher)
    {
        _realmInfos = realmInfos ?? throw new ArgumentNullException(nameof(realmInfos));
        _contextInjects = contextInjects ?? throw new ArgumentNullException(nameof(contextInjects));
        _sceneService = sceneService ?? throw new ArgumentNullException(nameof(sceneService));
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public async Task Execute()
    {
        _loadingScreen.SetLoadMessage(LoadingMessageKey);
        // The lambda reads LoadPercentage anew at each call, so it can be registered before the
        // load begins.
        _loadingScreen.SetProgressLoop(() => (_sceneService.LoadPercentage, 1f), LoadMode.Percentage);

        RealmInfoVO realmInfo = (_realmInfos.GetActiveRealm()
            ?? throw new InvalidOperationException("The art scene belongs to the active realm, and none is active.")).RealmInfoVO;
        string key = realmInfo.realmData?.addressable ?? string.Empty;

        SceneOpResult result = await _sceneService.AppendScene(key, setActive: true, showProgress: true);
        if (result == SceneOpResult.Failure)
        {
            QoLogSystem.Error(QoLogChannel.App, FailedLogPrefix + key);
            // Requested before the throw: LoadGameSceneTask compares MainMenuReturn.Requests with
            // its value from before the bootstrap, and a changed value keeps its catch block from
            // loading the menu a second time.
            MainMenuReturn.Request(_dispatcher);
            throw new VRRequestFailureMessage(FailedMessage, 0, 0, false, null, string.Empty);
        }
        // The view can be destroyed while the load is awaited, so it is checked only now.
        // Returning normally, without the scene event, lets the bootstrap continue.
        if (result == SceneOpResult.Cancelled || !SceneObject.IsLive(_contextInjects.View))
        {
            return;
        }

        SceneObject view = _contextInjects.View!;
        Shader.SetGlobalFloat("_AreaRadius", float.MaxValue);
        Shader.SetGlobalVector("_AreaPos", Vector4.Zero);
        new SceneObject(RealmViewPrefix + realmInfo.name, view.Transform).AddComponent<ClientRealmView>();
        SetUpScene(view);
        LoadGameSceneTask.SendSceneEvent(SceneLoadedEvent);
    }

    private static void SetUpScene(SceneObject view)
    {
        SceneManager scenes = (view.Host ?? throw new InvalidOperationException("The realm view is not in a host.")).Scenes;

        // BloomController looks up the volume on its own object, so it must be added to the
        // volume's owner. Only the first volume found gets one; without a volume the step is
        // skipped.
        scenes.FindFirst<PostProcessVolume>()?.Owner.AddComponent<BloomController>();

        var lights = new List<DirectionalLight>();
        scenes.FindAll(lights);
        foreach (DirectionalLight light in lights)
        {
            light.SoftShadowQuality = SoftShadowQuality.UsePipelineSettings;
            light.Owner.AddComponent<LightController>();
        }

        CameraRig.Instance?.GameCamera?.Owner.AddComponent<PostProcessingController>();

        var unbakeable = new List<SceneObject>();
        scenes.FindAllWithTag(UnbakeableTag, unbakeable);
        // DetailController applies the settings at its start, not at creation, so the list must be
        // handed over here, before its first frame. With no tagged objects the list is empty and
        // nothing is switched.
        new SceneObject(DetailControllerName, view.Host!).AddComponent<DetailController>().SetDetailObjects(unbakeable);
    }
}
