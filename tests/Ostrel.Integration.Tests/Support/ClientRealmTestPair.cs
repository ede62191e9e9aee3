using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Qo.DataTypes;
using Qo.RealmHost.Embedded;
using Qo.StaticData;
using Qo.ValueObjects;
using Services;
using Services.Implementation;
using Tasks;
using Util.Dispatcher;
using VO;

namespace Ostrel.Integration.Tests.Support;

/// <summary>
/// The client's own realm link against a real realm host: the host side of a <see cref="RealmTestPair"/> and, as
/// the client, a <see cref="RealmSocketService"/> on a headless host with the neighbours it reaches through the
/// service locator. Each <see cref="Step"/> runs one host pass and one client frame; the receive worker delivers
/// to <see cref="Processor"/> in between. Binds services: tests using it run in the global-state collection.
/// </summary>
internal sealed class ClientRealmTestPair : IDisposable
{
    private readonly TestHost _client = new();
    private readonly ServiceContext _services = new();
    private readonly SceneObject _context;

    /// <param name="simulationParts">True: the simulation's own parts, for real heroes; false: the pair's fakes.</param>
    /// <param name="editStaticData">Changes the static data of the realm and of the client.</param>
    /// <param name="tickMs">How far the simulation clock moves per step.</param>
    /// <param name="realJobs">The simulation's own job system, as <see cref="RealmTestPair"/> takes it.</param>
    public ClientRealmTestPair(bool simulationParts = false, Action<JsonNode>? editStaticData = null, long tickMs = RealmTestPair.FrameMs,
        bool realJobs = false)
    {
        Host = new RealmTestPair(simulationParts: simulationParts, editStaticData: editStaticData, tickMs: tickMs, realJobs: realJobs);
        JsonNode document = PairStaticData.Copy();
        editStaticData?.Invoke(document);
        var staticData = new StaticData();
        staticData.BuildFromJSON(document);
        StaticData = staticData;

        ServiceLocator<ICrashReportClient>.Bind(_services, CrashReports);
        ServiceLocator<IOstrelAnalyticsService>.Bind(_services, Analytics);
        ServiceLocator<IOSEventService>.Bind(_services, OSEvents);
        ServiceLocator<ILocalUser>.Bind(_services, LocalUser);
        _context = new SceneObject("Realm context");
        Dispatcher.Bind<LoadRealmSceneSignal>(_context, new CountingTask(() => RealmSceneLoads++));
        Service = new RealmSocketService(RealmInfos, Dispatcher, StaticData);
        ServiceLocator<IRealmSocketService>.Bind(_services, Service);
        Service.SetMessageProcessor(Processor);
    }

    public RealmTestPair Host { get; }

    public Ostrel.Engine.Hosting.HeadlessHost Client => _client.Host;

    public IStaticData StaticData { get; }

    public RealmInfosModel RealmInfos { get; } = new(_ => throw new NotSupportedException("The client realm model is not part of this pair."));

    public VRDispatcher Dispatcher { get; } = new();

    public RealmSocketService Service { get; }

    /// <summary>Kept alive here: the link holds it weakly.</summary>
    public RecordingRealmProcessor Processor { get; } = new();

    public LocalCrashReportClient CrashReports { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public FakeOSEvents OSEvents { get; } = new();

    public LocalUserModel LocalUser { get; } = new(new MemoryUserPreferences());

    public int RealmSceneLoads { get; private set; }

    /// <summary>Makes the host's realm the active one, at the host's address, and connects the link with the key.</summary>
    public bool Connect(long ownerId, string key = PairStaticData.AuthKey)
    {
        LocalUser.UpdateUserVO(new UserVO { uid = ownerId });
        RealmInfos.SetActiveRealm(new RealmInfoVO
        {
            name = Host.Realm?.Name ?? TestMatches.Adventure.realmName,
            running = true,
            options = new RealmInfoOptions { realmUrl = "127.0.0.1:" + Host.Port },
        });
        return Service.Connect(key, null);
    }

    /// <summary>A player with a record in the realm, its link connected and subscribed, that has its initial message.</summary>
    public void Subscribed(long ownerId)
    {
        if (Host.Realm?.PlayerDataManager.GetPlayerData(new UniqueId(ownerId)) is null)
        {
            Host.Parts.Players.Add(new UniqueId(ownerId), "player-" + ownerId);
        }

        Assert.True(Connect(ownerId));
        StepUntil(() => Processor.HasReceived(RealmVOType.InitialRealmVO), "the initial message arrives");
    }

    /// <summary>
    /// Starts the realm and waits for it here: the test's thread is the client host's, whose context runs
    /// continuations only in its frames, so an awaited start could wait for a frame that never comes.
    /// </summary>
    public void StartRealm(EmbeddedRealmInfo info) => Assert.True(Host.StartRealm(info).GetAwaiter().GetResult());

    /// <summary>The adventure started as the embedded host starts it, the player's knight queued and the player subscribed.</summary>
    public void KnightInAdventure(long ownerId)
    {
        StartRealm(TestMatches.Adventure);
        Host.HeroSpawn(TestMatches.Knight(ownerId));
        Subscribed(ownerId);
    }

    /// <summary>
    /// The adventure started with the player's knight queued and its record made, and a client realm model of the
    /// host's realm made the active one in <paramref name="realmInfos"/>; the link delivers to <paramref name="processor"/>,
    /// which the caller keeps alive.
    /// </summary>
    public ClientRealmModel AdventureModel(long ownerId, RealmInfosModel realmInfos, IRealmMessageProcessor processor)
    {
        Service.SetMessageProcessor(processor);
        StartRealm(TestMatches.Adventure);
        Host.HeroSpawn(TestMatches.Knight(ownerId));
        Host.Parts.Players.Add(new UniqueId(ownerId), "player-" + ownerId);
        var info = new RealmInfoVO { name = Host.Realm!.Name, realmData = new RealmData() };
        var realm = (ClientRealmModel)realmInfos.AddRealm(info)!;
        realmInfos.SetActiveRealm(info);
        return realm;
    }

    /// <summary>One host pass, then one client frame.</summary>
    public void Step()
    {
        Host.Tick();
        Client.Step();
    }

    public void StepUntil(Func<bool> condition, string what) => Poll.Until(condition, Step, what);

    public void Dispose()
    {
        Service.Shutdown();
        Dispatcher.Unbind(_context);
        _services.Unbind();
        Host.Dispose();
        _client.Dispose();
    }

    internal sealed class RecordingAnalytics : IOstrelAnalyticsService
    {
        private readonly ConcurrentQueue<string> _events = new();

        public IReadOnlyList<string> Events => [.. _events];

        public void SendErrorEvent(string eventName) => _events.Enqueue(eventName);

        public Task Init(string env) => Task.CompletedTask;

        public void SetAnalyticsId(string value)
        {
        }

        public void SendAnalyticEvent(string eventName, bool showLogs, bool flush) => _events.Enqueue(eventName);

        public void SendAnalyticEvent(string eventName, string? id, bool showLogs, bool flush) => _events.Enqueue(eventName);

        public void SendAnalyticEvent(string eventName, IReadOnlyDictionary<string, object?> args, bool showLogs, bool flush) =>
            _events.Enqueue(eventName);

        public void Flush()
        {
        }
    }

    internal sealed class FakeOSEvents : IOSEventService
    {
        public bool HasInternetConnection { get; set; } = true;

        public bool IsFocused => true;

        public bool IsAwakeForeground => true;

        public List<Action> OnLowMemory { get; } = new();

        public List<Action<bool>> OnApplicationPause { get; } = new();

        public List<Action<bool>> OnApplicationFocus { get; } = new();

        public List<Action> OnInternetLost { get; } = new();
    }

    /// <summary>Per-user preferences held in memory for the pair's one user.</summary>
    internal sealed class MemoryUserPreferences : IUserPreferencesService
    {
        private readonly Dictionary<string, string> _values = new();

        public bool GetBool(string key) => GetInt(key, 0) > 0;

        public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

        public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out string? text) ? int.Parse(text) : defaultValue;

        public void SetInt(string key, int value) => _values[key] = value.ToString();

        public UniqueId GetUniqueId(string key) => _values.TryGetValue(key, out string? text) && text.Length > 0 ? (UniqueId)text : UniqueId.Invalid;

        public void SetUniqueId(string key, UniqueId value) => _values[key] = value.ToString();

        public string[] GetStringArray(string key) => _values.TryGetValue(key, out string? text) && text.Length > 0 ? text.Split(',') : [];

        public void SetStringArray(string key, string[] values) => _values[key] = string.Join(",", values);

        public string GetString(string key) => _values.GetValueOrDefault(key) ?? string.Empty;

        public void SetString(string key, string value) => _values[key] = value;

        public UniqueId[] GetUniqueIdArray(string key) => [.. GetStringArray(key).Select(text => (UniqueId)text)];

        public void SetUniqueIdArray(string key, UniqueId[] values) => SetStringArray(key, [.. values.Select(value => value.ToString())]);

        public Dictionary<string, bool> GetBoolDictionary(string key) =>
            GetStringArray(key).Select(pair => pair.Split('=')).ToDictionary(parts => parts[0], parts => parts.Length > 1 && parts[1] == "1");

        public void SetBoolDictionary(string key, IReadOnlyDictionary<string, bool> values) =>
            SetStringArray(key, [.. values.Select(pair => pair.Key + "=" + (pair.Value ? "1" : "0"))]);

        public string GetKeyForUser(string key) => key;
    }

    private sealed class CountingTask(Action run) : IVRTask
    {
        public void Execute() => run();
    }
}
