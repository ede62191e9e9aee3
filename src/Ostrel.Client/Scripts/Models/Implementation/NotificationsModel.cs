/*
 * Sets up device notifications at login and keeps the back end informed of the push token. Init
 * must run first: it prepares the local scheduler, then sets up push if the user's level allows
 * it, and finally starts a token upload and subscribes to the push client. Later tokens arrive
 * through OnTokenReceived and take the same upload path. The static fields outlive the instance,
 * so a new login skips finished set-up, while the subscription belongs to the instance and ends
 * with Dispose.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Engine.Preferences;
using Qo.Logging;
using Qo.StaticData;
using Services;
using Util;

namespace Models.Implementation;

/// <summary>
/// Local notifications and the push token of one login. Whether the scheduler and push were set up, and the current
/// token, belong to the process: the permissions are asked once per client version, push is set up once per process,
/// and each login uploads the current token for its user.
/// </summary>
public sealed class NotificationsModel : INotifications
{
    public const string NOTIFICATION_PERMISSION = "android.permission.POST_NOTIFICATIONS";
    public const string ALARM_PERMISSION = "android.permission.SCHEDULE_EXACT_ALARM";
    public const string LAST_VERSION_CHECK = "notifications_version_check";
    public const string TokenEndpoint = "push-notification/token/update";
    public const string ChannelId = "default";
    public const string SmallIcon = "icon_small";
    /// <summary>
    /// Counts the attempts after the first, so an upload is tried at most 4 times.
    /// </summary>
    public const int TokenRetries = 3;

    public static readonly NotificationChannel Channel = new(ChannelId, "Notifications", "Main notifications");
    public static readonly Vector4 NotificationColor = new(0.227f, 0.643f, 0.956f, 1f);

    /// <summary>
    /// Static so that the next login's instance can upload the token without asking the push client
    /// again.
    /// </summary>
    private static string _currentToken = "";
    private static bool _localSetUp;
    private static bool _pushSetUp;

    private readonly IAccount _account;
    private readonly IGameWebService _webService;
    private readonly ILocalNotificationScheduler _scheduler;
    private readonly IPushNotificationClient _push;
    private readonly PreferenceStore _globalPreferences;
    private bool _subscribed;

    public NotificationsModel(
        IAccount account, IGameWebService webService, ILocalNotificationScheduler scheduler, IPushNotificationClient push, PreferenceStore globalPreferences)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        _push = push ?? throw new ArgumentNullException(nameof(push));
        _globalPreferences = globalPreferences ?? throw new ArgumentNullException(nameof(globalPreferences));
    }

    /// <summary>The device token last received from the push client.</summary>
    public static string CurrentToken => _currentToken;

    public async Task Init(ILocalUser user)
    {
        ArgumentNullException.ThrowIfNull(user);
        SetUpLocalScheduler();

        if (!user.HasUnlockedFeature(LevelUnlockType.Notifications))
        {
            // Only used for the log line; a missing unlock row shows as level 0.
            int level = user.GetLevelUnlockData(LevelUnlockType.Notifications)?.minLevel ?? 0;
            QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "[Notification] push notifications are disabled until user reaches level {0}", level));
        }
        else if (!_pushSetUp && !await SetUpPush())
        {
            // The local scheduler is already set up here, so a failed push set-up still leaves
            // ScheduleNotification working.
            return;
        }

        // Also true for a user below the level when an earlier login in this process set push up.
        if (_pushSetUp)
        {
            // Not awaited, so Init finishes without waiting for the upload. SetNotificationToken
            // catches the failures of the request itself.
            _ = SetNotificationToken(_currentToken, TokenRetries);
            // Guards against a second Init on the same instance, which would otherwise add the
            // handlers twice and handle each token twice.
            if (!_subscribed)
            {
                _push.MessageReceived += OnMessageReceived;
                _push.TokenReceived += OnTokenReceived;
                _subscribed = true;
            }
        }
    }

    /// <summary>Stores the token and sends it to the back end, starting again up to <paramref name="retries"/> times when the upload fails.</summary>
    public async Task SetNotificationToken(string token, int retries)
    {
        string sent = token ?? "";
        _currentToken = sent;
        _account.SetNotificationToken(sent);
        // The token is kept here and on the account even when nobody is logged in; only the upload
        // is skipped.
        if (!_account.IsLoggedIn)
        {
            return;
        }

        try
        {
            await _webService.ApiPostAsync(TokenEndpoint, new Dictionary<string, object?> { ["pushToken"] = sent }, false);
        }
        catch (Exception)
        {
            // The player sees nothing of a failed upload; it gives up once the retries are spent.
            if (retries > 0)
            {
                // Starts the next attempt at once, without a delay, and does not wait for it. The
                // count falls 3, 2, 1, 0, and the attempt made with 0 is the last.
                _ = SetNotificationToken(sent, retries - 1);
            }
        }
    }

    public void ScheduleNotification(NotificationId id, string title, string body, TimeSpan interval)
    {
        // Before Init has set up the scheduler, a request is dropped without a log line or an
        // error.
        if (!_localSetUp)
        {
            return;
        }

        // Cancelling first means a new request replaces the earlier one with the same id.
        _scheduler.Cancel((int)id);
        QoLogSystem.Info(QoLogChannel.App, string.Format(
            CultureInfo.InvariantCulture, "[Notifications] Schedule notification:{0}:{1} in {2} minutes", id, title, interval.TotalMinutes));
        // The due time is in the device's local time: a 90-minute interval asked for at 18:00
        // gives 19:30.
        DateTime due = DateTimeUtils.DeviceClock.GetLocalNow().DateTime + interval;
        _scheduler.Send(new LocalNotification((int)id, ChannelId, title, body, due, NotificationColor, SmallIcon));
    }

    public void Dispose()
    {
        // A second call does nothing. The static token and set-up flags are left for the next
        // login.
        if (_subscribed)
        {
            _push.MessageReceived -= OnMessageReceived;
            _push.TokenReceived -= OnTokenReceived;
            _subscribed = false;
        }
    }

    /// <summary>Forgets the process-wide state, as a new process would start.</summary>
    internal static void ResetProcessState()
    {
        _currentToken = "";
        _localSetUp = false;
        _pushSetUp = false;
    }

    private void SetUpLocalScheduler()
    {
        if (_localSetUp)
        {
            return;
        }

        _localSetUp = true;
        _scheduler.Initialize(Channel);
        string version = OstrelPlatformManager.Instance.ClientVersion;
        // Permissions are asked for only when the stored version differs from the running one, and
        // then only those not yet held.
        if (_globalPreferences.GetString(LAST_VERSION_CHECK) != version)
        {
            if (!_scheduler.HasPermission(NOTIFICATION_PERMISSION))
            {
                QoLogSystem.Info(QoLogChannel.App, "[Notifications] Requesting NOTIFICATIONS permissions");
                _scheduler.RequestPermission(NOTIFICATION_PERMISSION);
            }

            if (!_scheduler.HasPermission(ALARM_PERMISSION))
            {
                QoLogSystem.Info(QoLogChannel.App, "[Notifications] Requesting ALARM permissions");
                _scheduler.RequestPermission(ALARM_PERMISSION);
            }

            // Stored whatever the player answers, so a refusal is not followed by another request
            // until the client version changes.
            _globalPreferences.SetString(LAST_VERSION_CHECK, version);
        }

        QoLogSystem.Info(QoLogChannel.App, string.Format(CultureInfo.InvariantCulture, "[Notifications] Local SDK initialized. Use exact alarm: {0}", _scheduler.UsesExactAlarm));
    }

    /// <summary>False when the set-up failed; push then stays off until a later login tries again.</summary>
    private async Task<bool> SetUpPush()
    {
        // Set before the first await, so an Init that runs while this one is waiting does not
        // start a second set-up. The catch block takes it back.
        _pushSetUp = true;
        try
        {
            // Failed dependencies or an empty token still count as set up and return true, with
            // _currentToken unchanged; only an exception leaves push open for another try.
            if (await _push.CheckDependenciesAsync())
            {
                string? token = await _push.RequestTokenAsync();
                if (!string.IsNullOrEmpty(token))
                {
                    _currentToken = token;
                    QoLogSystem.Info(QoLogChannel.App, "[Notifications] Token retrieved");
                }
                else
                {
                    QoLogSystem.Info(QoLogChannel.App, "[Notifications] Failed to retrieve token");
                }
            }

            QoLogSystem.Info(QoLogChannel.App, "[Notifications] Push SDK initialized.");
            return true;
        }
        catch (Exception)
        {
            _pushSetUp = false;
            QoLogSystem.Warn(QoLogChannel.App, "[Notifications] failed to initialize.");
            return false;
        }
    }

    private void OnMessageReceived(string message) => QoLogSystem.Info(QoLogChannel.App, "Notifications received");

    private void OnTokenReceived(string token)
    {
        QoLogSystem.Info(QoLogChannel.App, "Token received");
        // A token from the push client starts with the full number of retries, and the handler
        // does not wait for the upload.
        _ = SetNotificationToken(token, TokenRetries);
    }
}
