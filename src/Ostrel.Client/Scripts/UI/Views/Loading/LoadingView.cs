/*
 * Covers the screen while something loads, and measures and reports how long the cover stayed up.
 * Show restarts the watch, picks the background, switches on the parts its mode needs and starts
 * the loading music; Hide sends the reports, stops the watch and deactivates the object. The flag
 * _isReused links the two, so that repeated shows count as one opening and a hide without a show
 * reports nothing. Message and progress are set separately after Show, which clears the message
 * and resets which parts are visible. Backgrounds load asynchronously, and a request number keeps
 * a late one from replacing a newer choice.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using OstrelAnalytics;
using Qo.Logging;
using Qo.StaticData;
using Services;

namespace UI.Views.Loading;

/// <summary>
/// The loading cover of the boot scene, which survives every scene load the scene service makes: a login-style or
/// realm-style cover with a spinner, or the progress bar, a localised message and a background chosen by realm. A
/// show followed by a hide is reported to analytics once, with the time the cover stayed up since the last show.
/// </summary>
public class LoadingView : Component, ILoadingScreen
{
    public const string DefaultRealmLoadingBackground = "ui/loading/loading_althea.png";

    /// <summary>Above every screen; only the start-up's own prompts and error popups (<c>LoginTemplates</c>) draw over it.</summary>
    public const int CoverSortingOrder = short.MaxValue - 2;
    /// <summary>
    /// The realm name is appended directly, so the trailing space is part of the line.
    /// </summary>
    public const string ShowReportLine = "***************Loading Times Report show loading screen for Realm: ";
    public const string HideReportFormat = "***************Loading Times Report took {0}ms to hide loading screen for Realm: {1}";

    /// <summary>The cover of the login and reload screens.</summary>
    public SceneObject? loginLoadingScreen;

    /// <summary>The cover shown while entering a realm.</summary>
    public SceneObject? realmLoadingScreen;

    /// <summary>The image that shows the background.</summary>
    public Image? realmBG;

    public LoadingBar? loadingBar;

    public SceneObject? loadingSpinner;

    /// <summary>The text of the loading message.</summary>
    public TextLabel? loadMessage;

    private IStaticData? _staticData;
    private string _realmName = string.Empty;
    /// <summary>
    /// Set by Activate and cleared by Hide. While it is true, a further Show sends no second opened
    /// event.
    /// </summary>
    private bool _isReused;
    private bool _isUnload;
    /// <summary>
    /// Start and stop are in seconds on the clock of Now; ElapsedMilliseconds multiplies their
    /// difference by 1000.
    /// </summary>
    private double _watchStart;
    /// <summary>
    /// Null while the watch runs; a value freezes the elapsed time.
    /// </summary>
    private double? _watchStop;
    /// <summary>
    /// The number of the newest background request; a load holding a lower number is out of date.
    /// </summary>
    private int _backgroundRequest;

    /// <summary>The last realm a show named; kept across shows without one.</summary>
    public string RealmName => _realmName;

    /// <summary>True from a show until the next hide.</summary>
    public bool IsShowing => _isReused;

    /// <summary>True when the current show covers an unload.</summary>
    public bool IsUnload => _isUnload;

    /// <summary>Milliseconds since the last show, frozen by a hide.</summary>
    public long ElapsedMilliseconds => (long)(((_watchStop ?? Now) - _watchStart) * 1000.0);

    // The host's real-time clock, so the reported time follows the frames the player saw.
    private double Now => Host?.Time.RealtimeSinceStartup ?? Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The cover as the boot scene holds it: backdrop, both covers, spinner, bar and message, all wired.</summary>
    public static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate("LoadingView");
        Canvas canvas = root.AddComponent<Canvas>();
        // The value is 32767 - 2 = 32765, which leaves two orders above the cover.
        canvas.SortingOrder = CoverSortingOrder;
        Stretch(root);

        SceneObject background = Child(root, "RealmBG");
        Image backgroundImage = background.AddComponent<Image>();
        SceneObject login = Child(root, "LoginLoadingScreen");
        login.AddComponent<Image>().Color = new ColorF(0.05f, 0.06f, 0.1f, 1f);
        SceneObject realm = Child(root, "RealmLoadingScreen");
        realm.AddComponent<Image>().Color = new ColorF(0f, 0f, 0f, 0.35f);
        // The login cover stays active and the realm cover starts inactive, so the template begins
        // in the login style.
        realm.SetActive(false);

        // Both anchors are the same point, so the size is the plain 64 by 64 and the position is
        // an offset from that corner.
        SceneObject spinner = Child(root, "LoadingSpinner", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(64f, 64f));
        spinner.AddComponent<Image>();

        // The anchors span 0.2 to 0.8 of the parent's width and the size adds nothing to it: a
        // parent 1000 wide gives a bar 600 wide and 24 high.
        SceneObject bar = Child(root, "LoadingBar", new Vector2(0.2f, 0f), new Vector2(0.8f, 0f), new Vector2(0f, 60f), new Vector2(0f, 24f));
        bar.AddComponent<Image>().Color = new ColorF(0f, 0f, 0f, 0.6f);
        SceneObject fillObject = Child(bar, "Fill");
        Image fill = fillObject.AddComponent<Image>();
        // LoadingBar shows progress by writing FillAmount, which needs an image of the filled
        // type.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        SceneObject barTextObject = Child(bar, "Text");
        TextLabel barText = barTextObject.AddComponent<TextLabel>();
        barText.HorizontalAlignment = HorizontalTextAlignment.Center;
        LoadingBar loadingBar = bar.AddComponent<LoadingBar>();
        loadingBar.fill = fill;
        loadingBar.text = barText;

        SceneObject messageObject = Child(root, "LoadMessage", new Vector2(0.1f, 0f), new Vector2(0.9f, 0f), new Vector2(0f, 110f), new Vector2(0f, 32f));
        TextLabel message = messageObject.AddComponent<TextLabel>();
        message.HorizontalAlignment = HorizontalTextAlignment.Center;
        // Hidden until SetLoadMessage is given a key.
        messageObject.SetActive(false);

        LoadingView view = root.AddComponent<LoadingView>();
        view.loginLoadingScreen = login;
        view.realmLoadingScreen = realm;
        view.realmBG = backgroundImage;
        view.loadingBar = loadingBar;
        view.loadingSpinner = spinner;
        view.loadMessage = message;
        return root;
    }

    public void Show(LoadingMode mode, LoadingScreen screenType, string? targetRealmName)
    {
        _isUnload = screenType == LoadingScreen.Unload;
        // Each show restarts the time, even when the cover is already up: shows at 10 s and 14 s
        // and a hide at 15 s report 1000 ms.
        RestartWatch();
        // This test has to come before Activate, which sets the flag.
        if (!_isReused)
        {
            IOstrelAnalyticsService? analytics = ServiceLocator<IOstrelAnalyticsService>.Resolve();
            if (string.IsNullOrEmpty(targetRealmName))
            {
                analytics?.SendAnalyticEvent(AnalyticEvents.Diagnostic.LoadingScreenOpened, true, false);
            }
            else
            {
                analytics?.SendAnalyticEvent(AnalyticEvents.Diagnostic.LoadingScreenOpened, targetRealmName, true, false);
            }
        }

        // Stores the realm name first, because the log line below reads _realmName.
        SetData(targetRealmName);
        Activate(mode);
        // Removes the message of an earlier show; a caller that wants one sets it after Show.
        SetLoadMessage(null);
        if (!_isUnload)
        {
            QoLogSystem.Info(QoLogChannel.App, ShowReportLine + _realmName);
        }

        ServiceLocator<IMusicBackgroundService>.Resolve()?.SetPiece(IMusicBackgroundService.Piece.Loading);
    }

    public void Hide()
    {
        // Only the reports depend on a previous show. The telemetry stop, the watch stop and the
        // deactivation below run on every call.
        if (_isReused)
        {
            IOstrelAnalyticsService? analytics = ServiceLocator<IOstrelAnalyticsService>.Resolve();
            if (string.IsNullOrEmpty(_realmName))
            {
                analytics?.SendAnalyticEvent(AnalyticEvents.Diagnostic.LoadingScreenClosed, true, false);
            }
            else
            {
                // Read once, so the log line and the analytics event carry the same number.
                long elapsed = ElapsedMilliseconds;
                QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, HideReportFormat, elapsed, _realmName));
                analytics?.SendAnalyticEvent(AnalyticEvents.Diagnostic.LoadingScreenTime,
                    new Dictionary<string, object?> { ["realm"] = _realmName, ["time"] = elapsed }, true, false);
                analytics?.SendAnalyticEvent(AnalyticEvents.Diagnostic.LoadingScreenClosed, _realmName, true, false);
            }

            _isReused = false;
        }

        ServiceLocator<ITelemetryService>.Resolve()?.StopLoading();
        // A repeated hide keeps the first stop time, so the elapsed time does not grow after the
        // cover is gone.
        _watchStop ??= Now;
        Owner.SetActive(false);
    }

    /// <summary>
    /// A null or empty key hides the label and leaves its old text in place. A key without a
    /// translation is shown as it is.
    /// </summary>
    public void SetLoadMessage(string? messageKey)
    {
        if (loadMessage is null)
        {
            return;
        }

        bool shown = !string.IsNullOrEmpty(messageKey);
        if (shown)
        {
            loadMessage.Text = LocalizationSystem.GetTranslatedText(messageKey!) ?? messageKey!;
        }

        loadMessage.Owner.SetActive(shown);
    }

    /// <summary>
    /// Has to follow Show to be seen, since Activate hides the bar in every mode but Scene and
    /// Assets. Show does not clear the function, so it drives the bar until null is passed here.
    /// </summary>
    public void SetProgressLoop(Func<(float Current, float Total)>? progress, LoadMode mode)
    {
        if (loadingBar is null)
        {
            return;
        }

        if (progress is null)
        {
            // The bar stays as visible as it was; without a function LoadingBar draws itself full
            // with the loading text.
            loadingBar.ResetProgressLoop();
            return;
        }

        loadingBar.Owner.SetActive(true);
        loadingBar.SetProgressLoop(progress, mode);
    }

    protected override void OnCreated()
    {
        loadingBar?.Owner.SetActive(false);
        loadingSpinner?.SetActive(true);
    }

    /// <summary>
    /// Resets the state of a running show, so a clone counts as not showing and its first Show
    /// reports an opening. The references to the scene parts are not touched.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _staticData = null;
        _realmName = string.Empty;
        _isReused = false;
        _isUnload = false;
        _watchStart = 0;
        _watchStop = null;
        _backgroundRequest = 0;
    }

    /// <summary>
    /// Turns the bar and the spinner off first, so each case only switches on what it needs. Scene,
    /// Assets and None leave the two covers alone: a Scene show after a Realm show keeps the realm
    /// cover and swaps the spinner for the bar.
    /// </summary>
    private void Activate(LoadingMode mode)
    {
        _isReused = true;
        Owner.SetActive(true);
        loadingBar?.Owner.SetActive(false);
        loadingSpinner?.SetActive(false);
        switch (mode)
        {
            case LoadingMode.Login:
                loginLoadingScreen?.SetActive(true);
                realmLoadingScreen?.SetActive(false);
                loadingSpinner?.SetActive(true);
                break;
            case LoadingMode.Realm:
                loginLoadingScreen?.SetActive(false);
                realmLoadingScreen?.SetActive(true);
                loadingSpinner?.SetActive(true);
                break;
            case LoadingMode.Scene:
            case LoadingMode.Assets:
                loadingBar?.Owner.SetActive(true);
                break;
        }
    }

    private void SetData(string? realmName)
    {
        // Stays null without a realm name or without a row for the realm, and null leads to the
        // default background.
        string? background = null;
        if (!string.IsNullOrEmpty(realmName))
        {
            _realmName = realmName;
            // Resolved on the first show that names a realm and then kept; if the service was
            // absent, the next such show tries again.
            _staticData ??= ServiceLocator<IStaticData>.Resolve();
            if (_staticData is not null && _staticData.LoadingScreens.TryGetValue(realmName, out LoadingScreenData? row))
            {
                background = row.RandomBackground();
            }
        }

        SetBackground(background);
    }

    /// <summary>
    /// Starts the load without waiting for it, so Show returns while the previous image is still
    /// up. Without a loader the image does not change.
    /// </summary>
    private void SetBackground(string? assetKey)
    {
        IContentLoaderService? loader = ServiceLocator<IContentLoaderService>.Resolve();
        if (loader is null)
        {
            return;
        }

        ApplyBackground(loader, assetKey, ++_backgroundRequest).Forget();
    }

    /// <summary>
    /// Tries the given key and falls back to the default when the key is empty or gives no sprite;
    /// if that gives none either, the old image stays. If request 1 finishes after request 2 was
    /// made, 1 no longer equals _backgroundRequest and its sprite is dropped.
    /// </summary>
    private async Task ApplyBackground(IContentLoaderService loader, string? assetKey, int request)
    {
        Sprite? sprite = string.IsNullOrEmpty(assetKey) ? null : await loader.LoadSpriteAsync(assetKey);
        sprite ??= await loader.LoadSpriteAsync(DefaultRealmLoadingBackground);

        // A later show may have asked for another background while this one loaded.
        if (sprite is not null && request == _backgroundRequest && realmBG is not null && realmBG.IsAlive)
        {
            realmBG.Sprite = sprite;
        }
    }

    private void RestartWatch()
    {
        _watchStart = Now;
        // Without this, a show after a hide would go on measuring to the old stop time.
        _watchStop = null;
    }

    /// <summary>
    /// Anchors at opposite corners with no added size make the child fill its parent.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) =>
        Child(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var child = new SceneObject(name, parent.Transform);
        UiRect rect = UiRect.Of(child);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }

    private static void Stretch(SceneObject sceneObject)
    {
        UiRect rect = UiRect.Of(sceneObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
    }
}
