using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.UI.Input;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Services;
using Services.Implementation;
using Tasks;
using Util.Dispatcher;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.Client.Tests.Tasks.Realms;

/// <summary>
/// What the realm entry and exit tasks run on: a host stepped a second a frame, the realm runner on a context
/// object, realm infos whose client realms are test realms, the recording neighbours the tasks reach through the
/// service locator, and the signals they raise in the order raised.
/// </summary>
internal sealed class RealmTaskBed : IDisposable
{
    private readonly SceneObject _realmContext;

    public RealmTaskBed()
    {
        Bind<IOstrelAnalyticsService>(Analytics);
        Bind<ICrashReportClient>(CrashReports);
        Bind<IVRDispatcher>(Dispatcher);
        Bind<IMatchmaking>(Matchmaking);
        _realmContext = new SceneObject("realm context", Host);
        Coroutines.SetContext(CoroutineRunnerContext.Realm, _realmContext);
        Dispatcher.Bind<CompleteReloadWithMessageSignal, string>(Context, new PayloadTask<string>(key => Raised.Add("reload " + key)));
        Dispatcher.Bind<CompleteReloadSignal>(Context, new PlainTask(() => Raised.Add("reload")));
        Dispatcher.Bind<LoadMainMenuSceneSignal>(Context, new PlainTask(() => Raised.Add("main menu")));
        Dispatcher.Bind<UserFetchDataSignal>(Context, new PlainTask(() => Raised.Add("user data")));
        Dispatcher.Bind<LoadRealmSceneSignal>(Context, new PlainTask(() => Raised.Add("realm scene")));
    }

    public RestBed Rest { get; } = new();

    public HeadlessHost Host => Rest.Host;

    public TestWebServer Server => Rest.Server;

    public RecordingAnalytics Analytics { get; } = new();

    public LocalCrashReportClient CrashReports { get; } = new();

    public VRDispatcher Dispatcher { get; } = new();

    public FakeContext Context { get; } = new();

    public CoroutineService Coroutines { get; } = new();

    public RecordingLoadingScreen LoadingScreen { get; } = new();

    public Models.Records.TestMatchmaking Matchmaking { get; } = new();

    /// <summary>Client realms made by the infos, by realm name.</summary>
    public Dictionary<string, TestClientRealm> Realms { get; } = new();

    public RealmInfosModel RealmInfos => _realmInfos ??= new RealmInfosModel(info =>
    {
        var realm = new TestClientRealm(new global::Realm.Map.ClientTileMap(1, 1, []));
        Realms[info.name ?? string.Empty] = realm;
        return realm;
    });

    private RealmInfosModel? _realmInfos;

    /// <summary>The signals raised, in order: "reload KEY", "reload", "main menu", "user data", "realm scene".</summary>
    public List<string> Raised { get; } = new();

    public IEnumerable<string> MatchEvents => Analytics.AnalyticEvents.Select(e => e.Name);

    public IEnumerable<string> Messages(Qo.Logging.QoLogLevel level, Qo.Logging.QoLogChannel channel) => Rest.Log.Logger.Messages(level, channel);

    /// <summary>Static data from a document with these constants and the shared realm rows.</summary>
    public static StaticDataStore StaticData(JsonObject? constants = null)
    {
        JsonNode document = JsonNode.Parse(File.ReadAllText(Ostrel.TestSupport.RepoPaths.DataFile("game_data.json")))!;
        if (constants is not null)
        {
            document["constants"] = constants.DeepClone();
        }

        var data = new StaticDataStore();
        data.BuildFromJSON(document);
        return data;
    }

    public T Bind<T>(T service) where T : class
    {
        ServiceLocator<T>.Bind(Rest.Services, service);
        return service;
    }

    public void Dispose()
    {
        Dispatcher.Unbind(Context);
        _realmContext.Destroy();
        Rest.Dispose();
    }
}
