/*
 * Tests NotificationsModel from login to token upload, with a test server, a local scheduler and a
 * RecordingPush in place of the real services. Init sets up the channel, asks for permissions,
 * prepares push when the user's level allows it and sends the token. Part of the model's state is
 * static and outlives an instance, so it is reset before and after each test, and a second
 * NewModel with Init acts as another login of the same process. Network continuations need both
 * hosts to run, so tests wait through Until, Wait or Steps and do not block.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Localization;
using Models;
using Models.Implementation;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.Client.Tests.Models.Shop;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Preferences;
using Ostrel.TestSupport;
using Qo.Logging;
using VO;

namespace Ostrel.Client.Tests.Models.Notify;

[Collection(GlobalStateCollection.Name)]
public sealed class NotificationsModelTests : IDisposable
{
    private const string TokenPath = "/api/push-notification/token/update";

    private readonly RestBed _bed = new();
    /// <summary>
    /// Notifications unlock at level 3, below the user's starting level of 5. The retention days 1
    /// and 2 are used by the last test.
    /// </summary>
    private readonly RecordWorld _world = new("""{"level_unlocks": [{"name": "notifications", "minLevel": 3}], "daily_retention_notification": [1, 2]}""");
    private readonly TempFolder _folder = new("ostrel-notify");
    private readonly PreferenceStore _global;
    private readonly AccountModel _account;
    private readonly StoreUserPreferences _userPreferences = new() { UserId = 7 };
    private readonly LocalUserModel _user;
    private readonly LocalNotificationScheduler _scheduler = new();
    private readonly RecordingPush _push = new();
    /// <summary>
    /// Collects the models from NewModel so that Dispose can release them before the server and
    /// stores they use.
    /// </summary>
    private readonly List<NotificationsModel> _models = new();

    public NotificationsModelTests()
    {
        // Static state left by an earlier test would make push look already set up, so it is
        // cleared before any model is built.
        NotificationsModel.ResetProcessState();
        LocalizationSystem.ResetForTests();
        _global = new PreferenceStore(_folder.Path);
        _account = new AccountModel(_global, new MemoryCredentialStore());
        // Uploads need a logged-in account; without this step tokens would be kept but not sent.
        _account.SetTokenAndMarkAsLoggedIn("session");
        _user = new LocalUserModel(_userPreferences);
        _user.UpdateUserVO(new UserVO { uid = 7, level = 5 });
        // The default answer is success. The failing upload test replaces it for the same path.
        _bed.Server.Reply(TokenPath, 200, """{"data": {}}""");
    }

    public void Dispose()
    {
        // Models go first, while the server, world and folder behind them still exist.
        foreach (NotificationsModel model in _models)
        {
            model.Dispose();
        }

        NotificationsModel.ResetProcessState();
        LocalizationSystem.ResetForTests();
        _userPreferences.Dispose();
        _world.Dispose();
        _bed.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Models of one test share account, scheduler, push client and store, so a second one finds
    /// what the first left behind.
    /// </summary>
    private NotificationsModel NewModel()
    {
        var model = new NotificationsModel(_account, _bed.Client(), _scheduler, _push, _global);
        _models.Add(model);
        return model;
    }

    private void Init(NotificationsModel model) => Wait(model.Init(_user));

    // The bed's host and the world's host both run here; either may carry the continuations of the network work.
    private void Until(Func<bool> condition) => Drive.Until(_bed.Host, () =>
    {
        // Runs a world frame before each check, so a condition that depends on continuations there
        // can become true.
        _world.NextFrame();
        return condition();
    });

    private void Wait(Task task)
    {
        Until(() => task.IsCompleted);
        // The task has finished, so this does not block; it rethrows the task's own exception and
        // lets a failed Init fail the test.
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Used for checks that nothing more happens: it gives an unwanted request time to arrive
    /// before the test looks.
    /// </summary>
    private void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _bed.Host.Step();
            _world.NextFrame();
        }
    }

    /// <summary>
    /// Lists the token of each upload in the order the server got them, repeats included, so its
    /// length is also the number of attempts.
    /// </summary>
    private string[] SentTokens() => _bed.Server.RequestsTo(TokenPath).Select(e => JsonNode.Parse(e.Body)!["pushToken"]!.GetValue<string>()).ToArray();

    [Fact]
    public void The_first_init_sets_up_the_channel_asks_the_missing_permissions_once_per_version_and_uploads_the_token()
    {
        Init(NewModel());
        // The upload is waited for separately, since finishing Init does not promise that the
        // request has reached the server.
        Until(() => SentTokens().Length == 1);

        Assert.Equal(new NotificationChannel("default", "Notifications", "Main notifications"), _scheduler.Channel);
        Assert.Contains("request:android.permission.POST_NOTIFICATIONS", _scheduler.Calls);
        Assert.Contains("request:android.permission.SCHEDULE_EXACT_ALARM", _scheduler.Calls);
        Assert.True(_world.Log.Contains("[Notifications] Requesting NOTIFICATIONS permissions", QoLogLevel.Info));
        Assert.True(_world.Log.Contains("[Notifications] Requesting ALARM permissions", QoLogLevel.Info));
        Assert.Equal("1.2.3", _global.GetString(NotificationsModel.LAST_VERSION_CHECK));
        Assert.Equal(["tok-1"], SentTokens());
        Assert.Equal("tok-1", _account.NotificationToken);
        Assert.True(_push.HasSubscribers);

        // The second login must add no scheduler calls and no dependency check, because the
        // version is stored and push is set up. It does upload the token again.
        int calls = _scheduler.Calls.Count;
        Init(NewModel());
        Until(() => SentTokens().Length == 2);

        Assert.Equal(calls, _scheduler.Calls.Count);
        Assert.Equal(1, _push.Checks);
        Assert.Equal(["tok-1", "tok-1"], SentTokens());
    }

    [Fact]
    public void A_stored_version_asks_nothing()
    {
        // This is the version that the first Init stores, so the permission requests are skipped
        // and setting up the channel is the one call left.
        _global.SetString(NotificationsModel.LAST_VERSION_CHECK, "1.2.3");

        Init(NewModel());

        Assert.Equal(["initialize:default"], _scheduler.Calls);
    }

    [Fact]
    public void Below_the_unlock_level_push_is_not_set_up_until_a_login_of_the_process_did()
    {
        _user.UpdateUserLevel(2);
        Init(NewModel());

        Assert.Equal(0, _push.Checks);
        Assert.True(_world.Log.Contains("[Notification] push notifications are disabled until user reaches level 3", QoLogLevel.Info));
        // Lets several frames pass so that a wrongly started upload would be seen.
        Steps(5);
        Assert.Empty(SentTokens());

        // Level 3 equals the minimum and is enough. Dropping to 1 afterwards does not stop the
        // next login from uploading, since push was already set up in this process: two tokens,
        // one check.
        _user.UpdateUserLevel(3);
        Init(NewModel());
        _user.UpdateUserLevel(1);
        Init(NewModel());
        Until(() => SentTokens().Length == 2);

        Assert.Equal(1, _push.Checks);
    }

    [Fact]
    public void A_failed_push_set_up_is_tried_again_by_the_next_login()
    {
        _push.Fail = true;
        // The dependency check returns a faulted task. Init must swallow it and log a warning,
        // because Wait would rethrow anything that escaped.
        Init(NewModel());
        Assert.True(_world.Log.Contains("[Notifications] failed to initialize.", QoLogLevel.Warn));

        _push.Fail = false;
        Init(NewModel());
        Until(() => SentTokens().Length == 1);
        // Two checks show that the failure was not remembered as a finished set-up.
        Assert.Equal(2, _push.Checks);
    }

    [Fact]
    public void A_new_token_from_the_push_client_is_uploaded()
    {
        Init(NewModel());
        // Reaches the model through the TokenReceived handler, so Init has to come first; without
        // a subscriber the event does nothing.
        _push.RaiseToken("tok-2");
        Until(() => SentTokens().Length == 2);

        Assert.Contains("tok-2", SentTokens());
        Assert.Equal("tok-2", NotificationsModel.CurrentToken);
    }

    [Fact]
    public void Logged_out_the_token_is_kept_and_nothing_is_sent()
    {
        // Unlike _account, this account is not marked as logged in. The token must still be kept
        // on it.
        var account = new AccountModel(_global, new MemoryCredentialStore());
        var model = new NotificationsModel(account, _bed.Client(), _scheduler, _push, _global);

        Wait(model.SetNotificationToken("tok-9", 3));
        Steps(5);

        Assert.Equal("tok-9", account.NotificationToken);
        Assert.Empty(SentTokens());
    }

    [Fact]
    public void A_failing_upload_is_sent_four_times_in_all_without_an_error_shown()
    {
        _bed.Server.Reply(TokenPath, 500, """{"error": {"errorCode": 1, "message": "down"}}""");
        NotificationsModel model = NewModel();

        // The 3 counts retries after the first attempt, so the server sees 1 + 3 = 4 requests.
        Wait(model.SetNotificationToken("tok-3", 3));
        Until(() => SentTokens().Length == 4);
        // Further frames show that no fifth request follows.
        Steps(20);

        Assert.Equal(["tok-3", "tok-3", "tok-3", "tok-3"], SentTokens());
        Assert.Empty(_bed.Popups);
    }

    [Fact]
    public void Scheduling_an_identifier_twice_leaves_the_later_one()
    {
        NotificationsModel model = NewModel();
        // Before Init a schedule request is dropped, not queued: nothing is pending now, and
        // "early" does not appear later either.
        model.ScheduleNotification(NotificationId.D0, "early", "body", TimeSpan.FromMinutes(5));
        Assert.Empty(_scheduler.Pending);

        Init(model);
        model.ScheduleNotification(NotificationId.D0, "first", "body", TimeSpan.FromMinutes(5));
        // Uses the same identifier, so it replaces "first" and a single entry remains. D0 becomes
        // id 100, and one hour is logged as 60 minutes.
        model.ScheduleNotification(NotificationId.D0, "second", "body 2", TimeSpan.FromHours(1));

        LocalNotification pending = Assert.Single(_scheduler.Pending.Values);
        Assert.Equal((100, "default", "second", "body 2", new Vector4(0.227f, 0.643f, 0.956f, 1f), "icon_small"),
            (pending.Id, pending.ChannelId, pending.Title, pending.Body, pending.Color, pending.SmallIcon));
        Assert.True(_world.Log.Contains("[Notifications] Schedule notification:D0:second in 60 minutes", QoLogLevel.Info));
    }

    [Fact]
    public void A_retention_day_without_a_body_translation_is_skipped()
    {
        // Day 1 has both title and body, while day 2 has a title alone, so it must be skipped and
        // not shown with a missing text.
        LocalizationSystem.LoadFromJSON(new JsonObject
        {
            ["data"] = JsonNode.Parse("""
                [{"name": "notif_d1_title", "hash": 1, "value": "Day one"}, {"name": "notif_d1_body", "hash": 2, "value": "Come back"},
                 {"name": "notif_d2_title", "hash": 3, "value": "Day two"}]
                """),
        });
        var notifications = new RecordingNotifications();

        NotificationsUtils.ScheduleDailyRetentionNotifications(notifications, _world.Data);

        var scheduled = Assert.Single(notifications.Scheduled);
        // Day 1 maps to id 101, one above D0's 100, and is delayed by one day.
        Assert.Equal(((NotificationId)101, "Day one", "Come back", TimeSpan.FromDays(1)), scheduled);
    }
}
