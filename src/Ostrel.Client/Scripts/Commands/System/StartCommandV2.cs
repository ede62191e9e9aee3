/*
 * Execute starts Run, which wraps the whole of LoadGame and turns whatever escapes it into a
 * popup, so the private step methods either throw to abandon the boot or swallow a failure to let
 * it go on. The steps share state through the fields LoadGame fills, the static
 * OstrelPlatformManager.Instance, GameConfig and Account, and this is why their order matters. The
 * static data CRC steers the middle part: it is read from disk first, may be emptied during the
 * discovery call, and then decides whether the disk cache is built at all. Login reports its
 * outcome through Account, which LoadGame reads afterwards to choose the first scene, the login
 * scene or a popup.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrashReport;
using Exceptions;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Services.Implementation;
using Tasks;
using UI.Popup;
using UI.Views.Loading;
using Util;
using Util.Dispatcher;
using VO;

namespace Commands.System;

/// <summary>
/// The client's boot sequence, one per boot scene: network, platform, environment, discovery and version check,
/// cached static data, automatic login, localisation, terms of use, maintenance, content preload, shader warm-up,
/// settings, and then the first scene. Every failure ends in an error popup that reloads or quits.
/// </summary>
public sealed class StartCommandV2
{
    public const string ShaderVariantsKey = "NewShaderVariants";
    /// <summary>
    /// Compared with the environment's name in LoadGame; a match makes the host part of its url the
    /// deep link's server address.
    /// </summary>
    public const string BlueStackEnvironment = "BlueStack";
    public const string DiscoveryFailedMessage = "Discovery call failed - Servers are likely restarting.";
    public const string GameDataLoadError = "Game data load error";
    public const string FirstSceneFailedMessage = "Failed to load first scene after login";
    public const string DefaultLocale = "en-us";
    public const string PreloadAssetsLoadingText = "ui_preload_assets";
    public const string ShadersLoadingText = "ui_shaders_warmup";
    public const string OstrelObjectName = "Ostrel";
    /// <summary>
    /// Passed to WarmUpProgressively once per frame: a larger number means fewer frames of warm-up
    /// but a longer stall in each.
    /// </summary>
    public const int ShaderVariantsPerFrame = 10;

    /// <summary>
    /// Passed as LocalizationKey, not as finished text. Some of these popups can open before
    /// GetLocalizationData has run.
    /// </summary>
    public const string ClientOutOfDateKey = "client_out_of_date";
    public const string GameStartupErrorKey = "game_startup_error";
    public const string LoginFailedKey = "login_failed";
    public const string AccessRestrictedKey = "access_restricted";
    public const string UpdateButton = "ui_update";
    public const string RetryButton = "ui_dialog_retry";
    public const string QuitButton = "ui_dialog_quit";

    private readonly LoadingView _loadingScreen;
    private readonly string? _clientVersion;
    /// <summary>
    /// These fields stay null until LoadGame fills them, so helpers that use them with "!" may only
    /// be called after that point. The popup actions can run earlier and therefore have their own
    /// fallbacks.
    /// </summary>
    private IVRDispatcher? _dispatcher;
    private IOstrelAnalyticsService? _analytics;
    private IPlatform? _platform;
    private IGameWebService? _webService;
    private EngineHost? _host;

    /// <param name="clientVersion">The application's version text; the client's own version when not given.</param>
    public StartCommandV2(LoadingView loadingScreen, string? clientVersion = null)
    {
        // A null loading screen or an unbound service throws straight to whoever constructs the
        // command. Run's popup handling does not cover this part.
        _loadingScreen = loadingScreen ?? throw new ArgumentNullException(nameof(loadingScreen));
        _clientVersion = clientVersion;
        ServiceAddress = ServiceLocator<IServiceAddressModel>.Resolve() ?? throw Missing(nameof(IServiceAddressModel));
        GameConfig = ServiceLocator<IGameConfig>.Resolve() ?? throw Missing(nameof(IGameConfig));
        Settings = ServiceLocator<ISettings>.Resolve() ?? throw Missing(nameof(ISettings));
        Account = ServiceLocator<IAccount>.Resolve() ?? throw Missing(nameof(IAccount));
    }

    public IServiceAddressModel ServiceAddress { get; }

    public IGameConfig GameConfig { get; }

    public ISettings Settings { get; }

    public IAccount Account { get; }

    /// <summary>The sequence as it runs; it ends normally also when it stopped at a popup.</summary>
    public Task? Sequence { get; private set; }

    /// <summary>Starts the sequence: it runs up to its first wait before this returns and goes on on the main thread.</summary>
    public void Execute()
    {
        // Run's handlers take the exceptions of LoadGame, so this task completes normally after a
        // reported failure; a waiter cannot tell success from a stop by the task alone.
        Sequence = Run();
        Sequence.Forget();
    }

    private async Task Run()
    {
        try
        {
            // Awaiting here, not returning the task, is what lets the handlers below see failures
            // that happen after the first wait.
            await LoadGame();
        }
        catch (ClientOutOfDateException)
        {
            // The outdated client has its own handler ahead of the general one because retrying
            // cannot help it: its popup offers the store instead of a reload.
            OpenClientOutOfDatePopup();
        }
        catch (Exception exception)
        {
            QoLogSystem.Warn(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "Game Startup Exception: {0}", exception));
            CaptureMessage("Game Startup Exception", CrashReportLevel.Error, exception);
            // Retry runs the complete reload and not just the failed step, because the steps build
            // on each other's state.
            OpenPopup(new ErrorPopupData
            {
                LocalizationKey = GameStartupErrorKey,
                DebugErrorMessage = exception.Message,
                StackTrace = exception.StackTrace ?? string.Empty,
                ButtonAString = RetryButton,
                OnConfirm = Reload,
                ButtonBString = QuitButton,
                OnAlternativeAction = Quit,
            });
        }
    }

    private async Task LoadGame()
    {
        // Stored before anything can wait, so that Quit and the update popup have the host of this
        // run even if a later step fails.
        _host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
        EngineHost host = _host;

        // 1. Network.
        while (host.Application.InternetReachability == NetworkReachability.NotReachable)
        {
            // Yields one frame per check so the engine keeps running while offline. There is no
            // time limit; only a connection or a quit ends the loop.
            await EngineAsync.NextFrame();
            if (host.Application.IsQuitting || host.Application.QuitRequested)
            {
                // Leaves without a popup, since the application is already closing.
                return;
            }
        }

        // 2.
        Stopwatch elapsed = Stopwatch.StartNew();
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve() ?? throw Missing(nameof(IVRDispatcher));
        _analytics = ServiceLocator<IOstrelAnalyticsService>.Resolve() ?? throw Missing(nameof(IOstrelAnalyticsService));
        _platform = ServiceLocator<IPlatform>.Resolve() ?? throw Missing(nameof(IPlatform));

        // 3.
        var manager = new OstrelPlatformManager(_clientVersion) { ActivePlatform = OstrelPlatformManager.EvaluatePlatform() };
        // Must be set before the CRC, discovery and version steps, which all reach the client
        // version or the CRC through this static instance.
        OstrelPlatformManager.Instance = manager;
        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "Loaded OstrelPlatformManager {0}",
            "(version " + manager.ClientVersion + ", platform " + manager.ActivePlatform + ")"));

        // 4.
        EnvironmentVO environment = await DiscoveryUtils.GetSelectedEnvironment();
        if (environment.name == BlueStackEnvironment)
        {
            // Only the host is kept: scheme, port and path are dropped. A url that is not absolute
            // gives null.
            DeeplinkData.serverIp = Uri.TryCreate(environment.url, UriKind.Absolute, out Uri? address) ? address.Host : null;
        }

        // 5. to 7.
        await InitializePlatform(host);
        await InitializeAnalyticsEnvironment();
        // A first root, taken from the chosen environment. ApplyConfig replaces it with the
        // config's restService once discovery succeeds; if discovery falls back to the cache, this
        // one stays.
        DiscoveryUtils.SetAPIRoot(environment.url ?? string.Empty);
        DiscoveryUtils.SetRegion(environment.name ?? string.Empty, environment.regionCode ?? string.Empty);
        _webService = ServiceLocator<IGameWebService>.Resolve() ?? throw Missing(nameof(IGameWebService));

        // 8. to 11.
        QoLogSystem.Info(QoLogChannel.App, "Execute LoadCachedStaticDataCRC");
        // Has to come before discovery: GetDiscoveryConfig uses the CRC's presence to decide what
        // a failed call means, and the out-of-date callback may empty it.
        LoadCachedStaticDataCRC();
        QoLogSystem.Info(QoLogChannel.App, "Execute GetDiscoveryConfig");
        await GetDiscoveryConfig(_webService);
        // Comes after discovery because ApplyConfig supplies the minimum version, and before the
        // static data so that an outdated client stops without building it.
        CheckGameVersion(host);
        // Tested only now, because the discovery call may have emptied the CRC. An empty one skips
        // the disk cache.
        if (OstrelPlatformManager.Instance.StaticDataCRC.Length == 0)
        {
            QoLogSystem.Info(QoLogChannel.App, "!!!! Static Data CRC is empty");
        }
        else
        {
            QoLogSystem.Info(QoLogChannel.App, "!!!! Load Static Data from Disk");
            await LoadCachedStaticData(host);
        }

        // 12. to 14.
        QoLogSystem.Info(QoLogChannel.App, "Execute TryAutoLogin");
        // Yields no result: success is read from Account.IsLoggedIn further down, so a refused
        // login does not stop the steps in between.
        await TryAutoLogin(_dispatcher, _platform);
        QoLogSystem.Info(QoLogChannel.App, "Execute GetLocalizationData");
        await GetLocalizationData(_webService, _analytics);
        await TermsOfUseCheck(_analytics);

        // 15.
        if (Account.InMaintenanceMode)
        {
            // Checked after the login step and before the content steps. Returning here leaves
            // only the popup: nothing is preloaded, no scene is loaded and the internet-loss
            // handler below is not registered.
            CaptureMessage("Maintenance mode detected", CrashReportLevel.Warning, null);
            ShowMaintenanceMode();
            return;
        }

        // 16. to 20.
        QoLogSystem.Info(QoLogChannel.App, "Preload Assets");
        // PreloadAssets swallows its own failures, whereas WarmUpShaders throws. Missing shader
        // content therefore first stops the boot in the second call.
        await PreloadAssets(_analytics);
        await WarmUpShaders();
        await InitializeSettings();
        // Carries the input manager and is also the argument of the signal that loads the first
        // scene, so it must exist before the login branch.
        var ostrel = new SceneObject(OstrelObjectName, host);
        ostrel.AddComponent<OstrelInputManager>();
        // The time counts from after the network wait, so time spent offline is left out. "F0"
        // rounds to whole milliseconds: 1234.6 is logged as 1235 ms.
        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "Ready to load first scene. {0}",
            elapsed.Elapsed.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture) + " ms"));

        // 21. and 22.
        if (Account.IsLoggedIn)
        {
            IStaticData staticData = ServiceLocator<IStaticData>.Resolve() ?? throw Missing(nameof(IStaticData));
            // Being logged in is not enough: an empty version means no usable static data came
            // from the cache or the login, and the first scene is not loaded without it.
            if (string.IsNullOrEmpty(staticData.DataVersion))
            {
                throw new GameStartupException(GameDataLoadError);
            }

            ServiceLocator<ITelemetryService>.Resolve()?.StopLoading();
            QoLogSystem.Info(QoLogChannel.App, "Run LoadMainMenuOrRealmSceneSignal tasks");
            // This signal answers with a code, so a failure that throws nothing is still noticed;
            // any value but OkResponse becomes a startup failure.
            uint result = await _dispatcher.AwaitRequest<LoadFirstSceneAfterLoginSignal>(ostrel);
            if (result != VRDispatcher.OkResponse)
            {
                throw new GameStartupException(FirstSceneFailedMessage);
            }
        }
        else if (_platform.store?.Options.allowLoginWithEmail == true)
        {
            // Reached when nobody is logged in but the store allows e-mail login, so the player
            // can still sign in by hand.
            CaptureMessage("User auto login somehow failed", CrashReportLevel.Warning, null);
            QoLogSystem.Info(QoLogChannel.App, "Run LoadLoginSceneSignal tasks");
            await _dispatcher.AwaitTasks<LoadLoginSceneSignal>();
        }
        else
        {
            // Without e-mail login there is no login scene to offer, only a retry or quit. The
            // method still goes on to register the handler below.
            OpenRetryOrQuitPopup(LoginFailedKey);
        }

        // 23.
        IOSEventService osEvents = ServiceLocator<IOSEventService>.Resolve() ?? throw Missing(nameof(IOSEventService));
        // Clear drops every handler registered so far, so running the sequence again against the
        // same service leaves one handler and not two.
        osEvents.OnInternetLost.Clear();
        osEvents.OnInternetLost.Add(ErrorHandling.InternetConnectionLost);
    }

    private Task InitializePlatform(EngineHost host)
    {
        // Needs _platform, which LoadGame resolves before this call. The device platform is chosen
        // from the host's device type.
        return _platform!.Initialize(new GooglePlayPlatform(new DesktopDeviceIdentifiers(), host.Preferences), DevicePlatformFor(host.Device));
    }

    /// <summary>A handheld gets the touch controls; a desktop build, keyboard and mouse.</summary>
    public static IDevicePlatform DevicePlatformFor(DeviceInfo device) =>
        device.DeviceType == DeviceType.Handheld ? new AndroidDevicePlatform() : new PcDevicePlatform();

    private Task InitializeAnalyticsEnvironment() => _analytics!.Init(DiscoveryUtils.StagingOverride ? "testing" : "production");

    private static void LoadCachedStaticDataCRC() => OstrelPlatformManager.Instance.StaticDataCRC = StaticDataCache.LoadCRC();

    private async Task GetDiscoveryConfig(IGameWebService webService)
    {
        // The full version text goes into the path: client version "12.3.1" asks for
        // "config/12.3.1".
        string endpoint = "config/" + OstrelPlatformManager.Instance.ClientVersion;
        // Set before the request so that it is in place when the reply is handled. It is an
        // assignment, so it replaces an earlier handler, and it stays set after this method ends.
        VRServiceRequestHandler.CrcCheckFailureSignal = OnStaticDataOutOfDate;
        JsonObject reply;
        try
        {
            reply = await webService.ApiGetAsync(endpoint, null, true, 3);
        }
        catch (Exception exception)
        {
            // Reads the CRC as it is now, not as it was before the call: if the out-of-date
            // callback emptied it meanwhile, the request is repeated instead of falling back to
            // the cache.
            if (OstrelPlatformManager.Instance.StaticDataCRC.Length > 0)
            {
                QoLogSystem.Warn(QoLogChannel.App, "Discovery config failed, going on with what is cached: " + exception.Message);
                // Returning ends only this method. LoadGame goes on with the version check and the
                // cached data, and GameConfig keeps the values it had, because ApplyConfig has not
                // run.
                ShowMaintenanceMode();
                return;
            }

            // With no cached data there is nothing to go on with, so the call is made once more; a
            // second failure passes up to Run and its popup.
            reply = await webService.ApiGetAsync(endpoint, null, true, 3);
        }

        GameConfigVO config = reply.Deserialize<GameConfigVO>(ClientJsonMapping.Default)
            ?? throw new GameStartupException(DiscoveryFailedMessage);
        // Both conditions matter: a reply can be well formed yet report failure, and ApplyConfig
        // reads data without a null check.
        if (config.status != GameConfigVO.SuccessStatus || config.data is null)
        {
            throw new GameStartupException(DiscoveryFailedMessage);
        }

        ApplyConfig(config.data);
    }

    /// <summary>
    /// Both steps are needed: clearing the disk cache keeps the next start from loading the old
    /// data, and emptying the CRC makes this start skip the cache.
    /// </summary>
    private static void OnStaticDataOutOfDate()
    {
        QoLogSystem.Info(QoLogChannel.App, "StaticData CRC check failed.");
        StaticDataCache.Clear();
        OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
    }

    private void ApplyConfig(ConfigDataVO data)
    {
        // Missing addresses become empty strings here and in the next lines, while the GameConfig
        // properties below take the nulls as they come.
        DiscoveryUtils.SetAPIRoot(data.restService ?? string.Empty);
        ServiceAddress.globalMessageServiceAddress = data.globalMessageService ?? string.Empty;
        ServiceAddress.chatServiceAddress = data.chatService ?? string.Empty;
        ContentCDN.URL = data.cdnURL ?? string.Empty;
        ContentRemoteCDN.URL = data.cdnURL ?? string.Empty;
        GameConfig.CdnURL = data.cdnURL;
        GameConfig.StoreUrl = data.storeUrl;
        GameConfig.CdnCatalogWindows = data.cdnCatalogWindows;
        GameConfig.CdnCatalogMacOS = data.cdnCatalogMacOS;
        GameConfig.CdnCatalogIOS = data.cdnCatalogIOS;
        GameConfig.CdnCatalogAndroid = data.cdnCatalogAndroid;
        GameConfig.CdnCatalogWebGL = data.cdnCatalogWebGL;
        GameConfig.AdsAppId = data.adsAppId;
        GameConfig.RestVersion = data.restVersion;
        // A config without a minimum leaves MinVersion at its earlier value.
        if (!string.IsNullOrEmpty(data.minClientVersion))
        {
            // The text must be a whole number: "12" gives 12, but "12.1" throws a FormatException,
            // which ends the boot in Run's general popup.
            GameConfig.MinVersion = int.Parse(data.minClientVersion, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The major version: the text before the first ".", 0 when that is no number.</summary>
    public static (string Text, int Number) MajorVersion(string clientVersion)
    {
        ArgumentNullException.ThrowIfNull(clientVersion);
        int dot = clientVersion.IndexOf('.', StringComparison.Ordinal);
        string text = dot < 0 ? clientVersion : clientVersion[..dot];
        // "12.3.1" gives ("12", 12) and "7" gives ("7", 7), while "dev.4" gives ("dev", 0). A 0
        // counts as out of date whenever the minimum is above 0.
        return (text, int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ? number : 0);
    }

    private void CheckGameVersion(EngineHost host)
    {
        (string text, int number) = MajorVersion(OstrelPlatformManager.Instance.ClientVersion);
        // Only the major number counts: with a minimum of 12, "12.0.1" passes and "11.9.9" does
        // not.
        if (number >= GameConfig.MinVersion)
        {
            host.Console.Message("CLIENT VERSION: " + text + ". Up to date.", null);
            return;
        }

        host.Console.Message("CLIENT VERSION: " + text + ". You need to update the client.", null);
        // Run catches this type separately and opens the update popup.
        throw new ClientOutOfDateException();
    }

    private async Task LoadCachedStaticData(EngineHost host)
    {
        JsonObject? cached = StaticDataCache.LoadData();
        if (cached is null)
        {
            // Keeps the CRC in step with what is loaded: no data, no CRC. This is not treated as a
            // failure, and the boot goes on to the login.
            OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
            QoLogSystem.Warn(QoLogChannel.App, "Failed to read static data from local file.");
            return;
        }

        // Resolved outside the try, so an unbound service does not cost the player a good cache.
        IStaticData staticData = ServiceLocator<IStaticData>.Resolve() ?? throw Missing(nameof(IStaticData));
        try
        {
            // Inside the try on purpose: a cache without "data" is dropped just like one that
            // fails to build.
            JsonNode document = cached["data"] ?? throw new InvalidDataException("The cached static data holds no \"data\".");
            IEngineConsole console = host.Console;
            // Building runs on a worker thread so the loading screen keeps drawing. The value
            // strings are built from the finished static data, so the two calls cannot be swapped.
            await Task.Run(() =>
            {
                staticData.BuildFromJSON(document);
                StaticDataValueStrings.BuildFromStaticData(staticData, console);
            });
        }
        catch
        {
            // A cache that cannot be built would fail every retry the same way: drop it so the login downloads fresh data.
            StaticDataCache.Clear();
            OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
            // The failure may surface on a worker thread, and Run opens a popup next, so control
            // returns to the main thread before the rethrow.
            await EngineAsync.SwitchToMainThread(host.MainThread);
            throw;
        }

        // The rest of the boot touches scenes and views, so the success path also goes back to the
        // main thread.
        await EngineAsync.SwitchToMainThread(host.MainThread);
        QoLogSystem.Info(QoLogChannel.App, "Loaded static data from local file.");
    }

    private Task TryAutoLogin(IVRDispatcher dispatcher, IPlatform platform)
    {
        var request = new UserLoginRequest();
        if (platform.store?.Options.allowLoginWithEmail == true)
        {
            // With stored credentials this is a named login; without them the player enters as a
            // guest, even though the store allows e-mail.
            request.asGuest = !Account.HasCredentials;
            request.username = Account.Username;
            request.password = Account.Password;
        }
        else
        {
            request.asGuest = true;
        }

        // Gives back only completion. LoadGame learns the outcome from Account.
        return dispatcher.AwaitTasks<UserLoginSignal, UserLoginRequest>(request);
    }

    private static async Task GetLocalizationData(IGameWebService webService, IOstrelAnalyticsService analytics)
    {
        try
        {
            // A cached table wins and saves the request; only without one is the default locale
            // fetched.
            JsonObject? cached = StaticDataCache.LoadLocalization();
            if (cached is not null)
            {
                LocalizationSystem.LoadFromJSON(cached);
            }
            else
            {
                await LocalizationSystem.RequestLocaleAndInitialize(webService, DefaultLocale);
            }
        }
        catch (Exception exception)
        {
            // Reported but not rethrown, so the boot goes on without localised text instead of
            // stopping. The funnel event after it is sent in either case.
            CaptureMessage("Failed to load localization data", CrashReportLevel.Error, exception);
        }

        analytics.SendAnalyticEvent(AnalyticEvents.Funnel.LocalizationStep, true, true);
    }

    /// <summary>
    /// An unaccepted prompt does not hold the boot back: the method returns either way and LoadGame
    /// moves on to the maintenance check.
    /// </summary>
    private async Task TermsOfUseCheck(IOstrelAnalyticsService analytics)
    {
        if (Account.HasAcceptedTermsOfUse)
        {
            return;
        }

        // Only a pressed Continue accepts: a prompt that went away otherwise comes back at the next start.
        if (await TermsOfUseView.OpenTermsOfUsePrompt())
        {
            Account.SetTermsOfUseAccepted();
            analytics.SendAnalyticEvent(AnalyticEvents.Funnel.TermsOfUseAccepted, true, true);
        }
    }

    private void ShowMaintenanceMode() => OpenRetryOrQuitPopup(AccessRestrictedKey);

    private async Task PreloadAssets(IOstrelAnalyticsService analytics)
    {
        try
        {
            IContentLoaderService contentLoader = ServiceLocator<IContentLoaderService>.Resolve() ?? throw Missing(nameof(IContentLoaderService));
            QoLogSystem.Info(QoLogChannel.App, "Preload Assets Started");
            QoLogSystem.Info(QoLogChannel.App, "Execute Load Local ContentManifest");
            // The second catalog is tried only when the first call returned true, and its own
            // result is not looked at.
            if (await contentLoader.LoadCatalogAsync(true))
            {
                await contentLoader.LoadCatalogAsync(false);
            }

            analytics.SendAnalyticEvent(AnalyticEvents.Funnel.ContentManifest, true, true);
            QoLogSystem.Info(QoLogChannel.App, "Execute PreloadDependencies");
            _loadingScreen.SetLoadMessage(PreloadAssetsLoadingText);
            // Started but not awaited yet, so the loop below can follow its progress frame by
            // frame.
            Task<bool> download = contentLoader.PreloadDependencies();
            bool progressGiven = false;
            while (!download.IsCompleted)
            {
                // The total can still be zero at first, so the progress display waits for a real
                // size and is then set once; the callback reads the current numbers each time it
                // is called.
                if (!progressGiven && contentLoader.GetTotalSizeInMB > 0f)
                {
                    _loadingScreen.SetProgressLoop(() => (contentLoader.GetPreloadSizeInMB, contentLoader.GetTotalSizeInMB), LoadMode.MB);
                    progressGiven = true;
                }

                await EngineAsync.NextFrame();
            }

            // The task has already finished, so this does not wait: it takes the result, or
            // rethrows the download's failure into the handler below. Only a true result resets
            // the essential content.
            if (await download)
            {
                IEssentialContentPreloadService preload = ServiceLocator<IEssentialContentPreloadService>.Resolve()
                    ?? throw Missing(nameof(IEssentialContentPreloadService));
                await preload.Reset();
            }

            analytics.SendAnalyticEvent(AnalyticEvents.Funnel.PreloadedContent, true, true);
            QoLogSystem.Info(QoLogChannel.App, "Preload assets concluded successfully");
        }
        catch (Exception exception)
        {
            // The failure ends here with two log entries and no popup, and LoadGame goes on to the
            // shader warm-up.
            QoLogSystem.Error(QoLogChannel.App, "Preload Assets didn't conclude successfully");
            QoLogSystem.Debug(QoLogChannel.App, exception.ToString());
        }
    }

    private async Task WarmUpShaders()
    {
        IContentLoaderService contentLoader = ServiceLocator<IContentLoaderService>.Resolve() ?? throw Missing(nameof(IContentLoaderService));
        // Unlike the preload, a missing collection is fatal: the exception goes up to Run's popup.
        ShaderVariantCollection variants = await contentLoader.LoadAssetAsync<ShaderVariantCollection>(ShaderVariantsKey)
            ?? throw new GameStartupException("The shader variants " + ShaderVariantsKey + " could not be loaded.");
        _loadingScreen.SetLoadMessage(ShadersLoadingText);
        _loadingScreen.SetProgressLoop(() => (variants.WarmedVariantCount, variants.VariantCount), LoadMode.Items);
        // Each pass warms one batch and then gives up the frame, so the progress display can move.
        // With 95 variants, that is about ten passes.
        while (!variants.WarmUpProgressively(ShaderVariantsPerFrame))
        {
            await EngineAsync.NextFrame();
        }

        // Relies on the analytics service that LoadGame resolved at its start.
        _analytics!.SendAnalyticEvent(AnalyticEvents.Funnel.WarmupShaders, true, false);
        QoLogSystem.Info(QoLogChannel.App, "shader s warmed up");
    }

    private Task InitializeSettings() => Settings.Initialize();

    /// <summary>
    /// Has a single button, since an outdated client cannot go on.
    /// </summary>
    private void OpenClientOutOfDatePopup() => OpenPopup(new ErrorPopupData
    {
        LocalizationKey = ClientOutOfDateKey,
        ButtonAString = UpdateButton,
        OnConfirm = () =>
        {
            // The store address comes from the discovery config, which is applied before the
            // version check that leads here. It is opened first, because quitting ends the client.
            _host?.WebAddresses.Open(GameConfig.StoreUrl);
            Quit();
        },
    });

    private void OpenRetryOrQuitPopup(string key) => OpenPopup(new ErrorPopupData
    {
        LocalizationKey = key,
        ButtonAString = RetryButton,
        OnConfirm = Reload,
        ButtonBString = QuitButton,
        OnAlternativeAction = Quit,
    });

    // No error popup of the sequence is waited for.
    private static void OpenPopup(ErrorPopupData data) => ErrorPopupView.OpenErrorPopup(data).Forget();

    /// <summary>
    /// The fallback serves failures that happen before LoadGame has stored the dispatcher. With
    /// neither available, the button does nothing.
    /// </summary>
    private void Reload() => (_dispatcher ?? ServiceLocator<IVRDispatcher>.Resolve())?.RunTasks<CompleteReloadSignal>();

    /// <summary>
    /// Falls back to the current host when LoadGame failed before storing one.
    /// </summary>
    private void Quit() => (_host ?? EngineHost.Current)?.Application.Quit();

    /// <summary>
    /// Does nothing when no crash report client is bound, so reporting cannot itself break the
    /// boot. Without an exception no extra data is attached.
    /// </summary>
    private static void CaptureMessage(string message, CrashReportLevel level, Exception? exception) =>
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(message, level,
            exception is null ? null : new Dictionary<string, object?> { ["exception"] = exception });

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Missing(...)"
    /// and the compiler knows the value is not null afterwards.
    /// </summary>
    private static InvalidOperationException Missing(string service) => new("The start-up sequence needs " + service + ", which is not bound.");
}
