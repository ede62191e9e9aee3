using CrashReport;
using Models;
using Models.Implementation;
using Ostrel.Backend;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.Logging;
using Realm.Art;
using Services;
using Tasks.Realms.Hathora;
using UI.Templates;
using Util;

namespace Ostrel.Game;

/// <summary>
/// The desktop game: the local back end in process (unless one is configured), the outside seams in their local,
/// recording forms, the client's scenes and content, and the boot scene loaded on the host it is given. The
/// executable and the road tests start it the same way; ending it ends the client first, then the back end.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    public const string BackEndDatabaseFileName = "backend.db";

    private readonly ServiceContext _seams = new();
    private readonly string _discoveryBefore;
    private readonly HathoraPingPorts _pingPortsBefore;
    private readonly FontAsset _fontBefore;
    private bool _disposed;

    private DesktopGame(EngineHost host, LocalBackEnd? backEnd, string dataDirectory, string discoveryBase)
    {
        Host = host;
        BackEnd = backEnd;
        DataDirectory = dataDirectory;
        DiscoveryBase = discoveryBase;
        _discoveryBefore = DiscoveryUtils.DiscoveryURL;
        _pingPortsBefore = HathoraPingPorts.Configured;
        _fontBefore = TextLabel.DefaultFont;
        // The options the build sets, then those the client sets when it starts: one report per exception message
        // every ten minutes, no cancellations, the environment named.
        var crashOptions = new CrashReportOptions();
        new CrashReportBuildTimeConfiguration().Configure(crashOptions, new CrashReportUploadOptions());
        new CrashReportRunTimeConfiguration().Configure(crashOptions);
        CrashReports = new LocalCrashReportClient(crashOptions, Path.Combine(dataDirectory, LocalCrashReportClient.ReportFileName));
    }

    public EngineHost Host { get; }

    /// <summary>The back end the game started; null when it talks to one of another process.</summary>
    public LocalBackEnd? BackEnd { get; }

    /// <summary>The per-user data folder: preferences, credentials, the static-data cache and the back end's database.</summary>
    public string DataDirectory { get; }

    /// <summary>The base URL discovery asks "env/discover" of, ending in "/".</summary>
    public string DiscoveryBase { get; }

    public LocalCrashReportClient CrashReports { get; }

    public LocalNotificationScheduler LocalNotifications { get; } = new();

    public LocalPushNotificationClient PushNotifications { get; } = new();

    public LocalAppStoreProducts StoreProducts { get; } = new();

    /// <summary>The content built from the static data in use.</summary>
    public StaticDataContent? StaticContent { get; private set; }

    public bool QuitRequested => Host.Application.QuitRequested;

    /// <summary>The per-user folder the options name, or the engine's default one.</summary>
    public static string DataDirectoryFor(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Path.GetFullPath(options.DataDirectory ?? EngineHostOptions.DefaultPersistentDataPath());
    }

    /// <summary>
    /// Starts the game: the back end (unless <see cref="GameOptions.BackEnd"/> names one), then the host that
    /// <paramref name="createHost"/> makes over the per-user folder, on the calling thread, which runs its frames.
    /// </summary>
    /// <param name="configureBackEnd">Changes to the in-process back end's options (the tests' fixture copy).</param>
    public static DesktopGame Start(GameOptions options, Func<string, EngineHost> createHost, Action<LocalBackEndOptions>? configureBackEnd = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createHost);
        string dataDirectory = DataDirectoryFor(options);
        Directory.CreateDirectory(dataDirectory);

        LocalBackEnd? backEnd = null;
        Uri discovery;
        int echoPort;
        if (options.BackEnd is { } configured)
        {
            discovery = configured;
            // The back end's region-ping echo listens in UDP on its HTTP port's number.
            echoPort = configured.Port;
        }
        else
        {
            var backEndOptions = new LocalBackEndOptions { DatabaseFile = Path.Combine(dataDirectory, BackEndDatabaseFileName) };
            configureBackEnd?.Invoke(backEndOptions);
            // Off this thread: once a host runs here, its main-thread context would hold the start's continuations.
            backEnd = Task.Run(() => LocalBackEnd.StartAsync(backEndOptions)).GetAwaiter().GetResult();
            discovery = new Uri(backEnd.DiscoveryUrl);
            echoPort = backEnd.PingEchoPort != 0 ? backEnd.PingEchoPort : backEnd.HttpPort;
        }

        EngineHost host;
        try
        {
            host = createHost(dataDirectory);
        }
        catch
        {
            if (backEnd is not null)
            {
                Task.Run(() => backEnd.DisposeAsync().AsTask()).GetAwaiter().GetResult();
            }

            throw;
        }

        var game = new DesktopGame(host, backEnd, dataDirectory, GameOptions.DiscoveryBase(discovery));
        game.Boot(echoPort);
        return game;
    }

    /// <summary>Runs frames until the window closes or the game quits.</summary>
    public void Run()
    {
        while (!Host.Application.QuitRequested)
        {
            Host.RunFrame();
        }
    }

    private void Boot(int echoPort)
    {
        // The start-up hooks run before anything else of the client, as the engine's subsystems are registered.
        DisableRenderDebugUpdater.Init(Host);
        DisableUnusedSystems.RunOnStart(Host);
        DiscoveryUtils.DiscoveryURL = DiscoveryBase;
        HathoraPingPorts.Configured = HathoraPingPorts.Echo(echoPort);
        ServiceLocator<ICrashReportClient>.Bind(_seams, CrashReports);
        ServiceLocator<ILocalNotificationScheduler>.Bind(_seams, LocalNotifications);
        ServiceLocator<IPushNotificationClient>.Bind(_seams, PushNotifications);
        ServiceLocator<IAppStoreProducts>.Bind(_seams, StoreProducts);
        // Labels that name no font draw in a font of the machine, measured the same on both hosts.
        if (SystemFonts.Default is { } font)
        {
            TextLabel.DefaultFont = FontAsset.Load(font);
        }

        ClientContent.Register(Host);
        StaticContent = ClientContent.WatchStaticData(Host);
        Host.Scenes.LoadSceneAsync(SceneConstants.InitScene, LoadSceneMode.Single);
    }

    /// <summary>Ends the client (its contexts, the host and its quit), then the back end with its realm hosts.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            ClientContent.End(Host);
            _seams.Unbind();
            Host.Dispose();
            QoLogSystem.Shutdown();
        }
        finally
        {
            DiscoveryUtils.DiscoveryURL = _discoveryBefore;
            HathoraPingPorts.Configured = _pingPortsBefore;
            TextLabel.DefaultFont = _fontBefore;
            if (BackEnd is { } backEnd)
            {
                Task.Run(() => backEnd.DisposeAsync().AsTask()).GetAwaiter().GetResult();
            }
        }
    }
}
