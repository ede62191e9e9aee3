using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Tasks.Scenes;
using UI.Popup;
using UI.Templates;
using Util;
using Util.Dispatcher;
using EngineSceneOperation = Ostrel.Engine.Scenes.SceneOperation;

namespace Ostrel.Client.Tests.Util;

/// <summary>
/// What a boot runs on: a fresh headless host with its own data folder, the local back end (or a scripted server
/// that discovery points at), the third-party seams an application entry binds, the built-in scenes with a plain
/// main-menu scene, and a record of the console, the popups and the crash reports. Everything the boot leaves in
/// process-wide places is put back at the end.
/// </summary>
internal sealed class BootBed : IDisposable
{
    public const string MainMenuMarker = "MainMenuStandIn";

    private readonly TestHost _test = new();
    private readonly ServiceContext _seams = new();
    private readonly string _discoveryBefore = DiscoveryUtils.DiscoveryURL;
    private readonly string _stagingBefore = DiscoveryUtils.StagingRestRoot;
    // The start-up sets the content address from the configuration the back end answers.
    private readonly string _cdnBefore = global::Services.Implementation.ContentCDN.URL;

    public BootBed(bool localBackEnd = true, Action<Ostrel.Backend.LocalBackEndOptions>? configure = null)
    {
        if (localBackEnd)
        {
            BackEnd = LocalBackEndRun.Start(options =>
            {
                options.RecordRequests = true;
                configure?.Invoke(options);
            });
        }

        DiscoveryUtils.DiscoveryURL = BackEnd?.RestRoot ?? Server.BaseUrl;
        Host.Console.LineWritten += (text, _, type) =>
        {
            lock (Console)
            {
                Console.Add((type, text));
            }
        };
        // A popup stays open: nothing of the start-up may wait for one.
        ErrorPopupView.Opener = data =>
        {
            Popups.Add(data);
            return new TaskCompletionSource().Task;
        };
        TermsOfUseView.Opener = () =>
        {
            TermsPrompts++;
            return Task.FromResult(TermsContinue);
        };

        ServiceLocator<ICrashReportClient>.Bind(_seams, CrashReports);
        ServiceLocator<ILocalNotificationScheduler>.Bind(_seams, new LocalNotificationScheduler());
        ServiceLocator<IPushNotificationClient>.Bind(_seams, Push);
        ServiceLocator<IAppStoreProducts>.Bind(_seams, new LocalAppStoreProducts());

        ClientContentBed.Register(Host);
        Host.Scenes.Register(SceneNames.MainMenu, _ => new SceneObject(MainMenuMarker, Host));
        MainContext.CreateDispatcher = () =>
        {
            var journal = new BindingJournal(new VRDispatcher());
            Buses.Add(journal);
            return journal;
        };
        Host.Step();
    }

    public HeadlessHost Host => _test.Host;

    public string DataFolder => _test.DataFolder;

    public LocalBackEndRun? BackEnd { get; }

    /// <summary>The scripted server of a boot without the local back end.</summary>
    public TestWebServer Server { get; } = new();

    public List<(ConsoleLineType Type, string Text)> Console { get; } = new();

    public List<ErrorPopupData> Popups { get; } = new();

    public RecordingCrashReports CrashReports { get; } = new();

    public LocalPushNotificationClient Push { get; } = new();

    /// <summary>The command bus of each main context made, in order.</summary>
    public List<BindingJournal> Buses { get; } = new();

    /// <summary>What the terms-of-use prompt answers: whether Continue was pressed.</summary>
    public bool TermsContinue { get; set; } = true;

    public int TermsPrompts { get; private set; }

    public IReadOnlyList<string> Lines()
    {
        lock (Console)
        {
            return [.. Console.Select(line => line.Text)];
        }
    }

    public bool Logged(string text) => Lines().Any(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Fails unless each fragment is in a console line after the line of the fragment before it. The back end writes
    /// a request line ("GET /path") once its answer has gone out, so the client may log what it did with the answer
    /// first: a request line must follow the client's line before it, the client's next line is looked for from that
    /// earlier line on, and the requests' own order is the order in which the back end received them.
    /// </summary>
    public void AssertLoggedInOrder(params string[] fragments)
    {
        IReadOnlyList<string> lines = Lines();
        var requests = new List<string>();
        int at = 0;
        foreach (string fragment in fragments)
        {
            int found = at;
            while (found < lines.Count && !lines[found].Contains(fragment, StringComparison.Ordinal))
            {
                found++;
            }

            Assert.True(found < lines.Count, "Not logged in order: " + fragment + "\n" + string.Join("\n", lines));
            bool request = RequestLine(fragment) is not null;
            if (request)
            {
                requests.Add(fragment);
            }

            if (!request || BackEnd is null)
            {
                at = found + 1;
            }
        }

        if (BackEnd is not null && requests.Count > 0)
        {
            IReadOnlyList<global::Ostrel.Backend.Testing.RecordedRequest> received = BackEnd.BackEnd.Controls.Journal;
            int next = 0;
            foreach (string fragment in requests)
            {
                (string method, string path) = RequestLine(fragment)!.Value;
                while (next < received.Count && !(received[next].Method == method && received[next].Path.StartsWith(path, StringComparison.Ordinal)))
                {
                    next++;
                }

                Assert.True(next < received.Count, "Not received in order: " + fragment + "\n" + string.Join("\n", received.Select(r => r.Method + " " + r.Path)));
                next++;
            }
        }
    }

    /// <summary>The method and path of a request line's fragment such as "GET /config/"; none for the client's own lines.</summary>
    private static (string Method, string Path)? RequestLine(string fragment)
    {
        int space = fragment.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && space + 1 < fragment.Length && fragment[space + 1] == '/' && fragment[..space].All(char.IsAsciiLetterUpper)
            ? (fragment[..space], fragment[(space + 1)..])
            : null;
    }

    public ErrorPopupData OnlyPopup() => Assert.Single(Popups);

    /// <summary>The back end's requests for a path such as "/account/login", in order.</summary>
    public IReadOnlyList<global::Ostrel.Backend.Testing.RecordedRequest> Requests(string path) =>
        [.. BackEnd!.BackEnd.Controls.Journal.Where(r => r.Path == path)];

    /// <summary>The client's own version text, which discovery puts in the configuration's path.</summary>
    public static string ClientVersion { get; } = new OstrelPlatformManager().ClientVersion;

    /// <summary>The scripted server's configuration path.</summary>
    public static string ConfigPath => "/config/" + ClientVersion;

    /// <summary>Makes the scripted server offer itself as the one environment and answer the configuration with a valid one.</summary>
    public void ScriptDiscovery(string minClientVersion = "", string status = "success", string environment = "Scripted")
    {
        string root = Server.BaseUrl;
        Server.Reply("/env/discover", 200,
            "{\"data\":[{\"name\":\"" + environment + "\",\"recommended\":true,\"url\":\"" + root + "\",\"regionCode\":\"scripted\"}]}");
        Server.Reply(ConfigPath, 200, Config(minClientVersion, status));
    }

    public string Config(string minClientVersion = "", string status = "success") => new JsonObject
    {
        ["status"] = status,
        ["time"] = 0,
        ["data"] = new JsonObject
        {
            ["restVersion"] = "7",
            ["restService"] = Server.BaseUrl,
            ["globalMessageService"] = "ws://127.0.0.1:1",
            ["chatService"] = "ws://127.0.0.1:2",
            ["storeUrl"] = Server.BaseUrl + "store",
            ["cdnURL"] = Server.BaseUrl + "cdn/",
            ["cdnCatalogWindows"] = "catalog_scripted.bin",
            ["cdnCatalogMacOS"] = "catalog_scripted.bin",
            ["cdnCatalogIOS"] = "catalog_scripted.bin",
            ["cdnCatalogAndroid"] = "catalog_scripted.bin",
            ["cdnCatalogWebGL"] = "catalog_scripted.bin",
            ["minClientVersion"] = minClientVersion,
            ["adsAppId"] = "ads-1",
        },
    }.ToJsonString();

    /// <summary>Puts static data in the device's cache as a download would have left it.</summary>
    public void CacheStaticData(string crc, string json)
    {
        File.WriteAllText(Path.Combine(DataFolder, StaticDataCache.JsonFileName), json);
        File.WriteAllText(Path.Combine(DataFolder, StaticDataCache.CrcFileName), crc);
    }

    public bool HasCachedStaticData => File.Exists(Path.Combine(DataFolder, StaticDataCache.CrcFileName))
        || File.Exists(Path.Combine(DataFolder, StaticDataCache.JsonFileName));

    public MainRoot? Root => Host.Scenes.FindFirst<MainRoot>(includeInactive: true);

    public MainContext? Context => Root?.Context as MainContext;

    /// <summary>Loads the boot scene as the engine does at start.</summary>
    public EngineSceneOperation Boot() => Host.Scenes.LoadSceneAsync(SceneConstants.InitScene, LoadSceneMode.Single);

    /// <summary>Steps until the newest boot's sequence ended.</summary>
    public void FinishBoot()
    {
        Drive.Until(Host, () => Context?.StartCommand?.Sequence is { IsCompleted: true });
        Host.Step(3);
    }

    public void BootAndFinish()
    {
        Boot();
        Host.Step();
        FinishBoot();
    }

    /// <summary>Raises the complete reload (or lets <paramref name="raise"/> do it) and steps until the new boot's sequence ended.</summary>
    public void ReloadAndFinish(Action? raise = null)
    {
        MainContext before = Context!;
        (raise ?? (() => ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<global::Tasks.CompleteReloadSignal>()))();
        Drive.Until(Host, () => Context is { } next && !ReferenceEquals(next, before));
        FinishBoot();
    }

    public bool SceneLoaded(string name) => Host.Scenes.GetSceneByName(name).IsLoaded;

    public void Dispose()
    {
        // Every context still alive goes, so that no shared instance or binding outlives the test. The logged-in
        // services go first, while their context object still lives: once it is destroyed they would stay bound.
        ServiceLocator<IUserContext>.Resolve()?.DeInit();
        ClientContent.End(Host);
        _seams.Unbind();
        MainContext.CreateDispatcher = static () => new VRDispatcher();
        ErrorPopupView.Opener = null;
        TermsOfUseView.Opener = null;
        global::Commands.VRServiceRequestHandler.CrcCheckFailureSignal = null;
        global::Commands.VRServiceRequestHandler.ClientVersionFailureHandler = null;
        DiscoveryUtils.DiscoveryURL = _discoveryBefore;
        DiscoveryUtils.StagingRestRoot = _stagingBefore;
        global::Services.Implementation.ContentCDN.URL = _cdnBefore;
        DiscoveryUtils.region = string.Empty;
        DeeplinkData.serverIp = null;
        OstrelPlatformManager.Instance = new OstrelPlatformManager("1.2.3");
        // The boot starts the process's one frame pacer; a later test must not read this boot's frame times.
        YRAProfiler.ResetForTests();
        Qo.Logging.QoLogSystem.Shutdown();
        Qo.Logging.QoLogSystem.LogLevel = Qo.Logging.QoLogLevel.Debug;
        Server.Dispose();
        BackEnd?.Dispose();
        _test.Dispose();
    }
}
