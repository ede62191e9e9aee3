/*
 * Runs the login task for e-mail accounts and guests and checks the request body, the writes to
 * the account, and the analytics, marketing and crash reports that follow. Most tests use the
 * bed's local back end, and SignUp creates an account there first when one is needed. The nested
 * class wraps an instance of the outer one built without that back end and scripts the replies
 * itself. Recorders and bed belong to the test instance, so each test sees only its own calls.
 */
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Models;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.Logging;
using Tasks;
using Tasks.Data;
using Tasks.User;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>The account and guest logins as the back end receives them, and what a login leaves in the account.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginTaskTests : IDisposable
{
    private readonly UserTaskBed _bed;
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Bound in the constructor below rather than passed to the task, whose own arguments do not
    /// include a crash report client.
    /// </summary>
    private readonly RecordingCrashReports _crashReports = new();

    /// <summary>
    /// The constructor xUnit uses; the private one lets the nested class ask for a bed with
    /// scripted replies.
    /// </summary>
    public LoginTaskTests() : this(true)
    {
    }

    private LoginTaskTests(bool localBackEnd)
    {
        _bed = new UserTaskBed(localBackEnd);
        _bed.Bind<ICrashReportClient>(_crashReports);
    }

    public void Dispose() => _bed.Dispose();

    private LoginTask Task() => new(_bed.Account, _analytics, _bed.Marketing, _bed.Client);

    private static string[] Members(string body) => [.. JsonNode.Parse(body)!.AsObject().Select(m => m.Key)];

    /// <summary>
    /// Creates the e-mail account on the back end through a guest of its own, then empties the
    /// local account, the marketing calls and the journal. The test that follows starts logged out
    /// and sees only what its own login records.
    /// </summary>
    private void SignUp(string email, string password)
    {
        _bed.LogInAsGuest("signup-" + email);
        _bed.Run(new UserSignupTask(_bed.Account, _bed.Marketing, _bed.Client)
            .Execute(new UserSignupRequest { username = email, password = password }));
        _bed.RealAccount.Clear(true);
        _bed.Marketing.Calls.Clear();
        _bed.Journal.Clear();
    }

    [Fact]
    public void The_account_login_sends_its_five_members_in_order_with_tou_1_and_stores_what_was_typed()
    {
        SignUp("lyra@example.com", "long enough");
        // The offset is sent as whole hours cut towards zero: -210 minutes is -3.5 hours and goes
        // out as -3, not -4. The clock is static and must be set before the task runs.
        DateTimeUtils.DeviceClock = new ZoneClock(TimeSpan.FromMinutes(-210));
        _bed.RealAccount.SetNotificationToken("push-7");

        _bed.Run(Task().Execute(new UserLoginRequest { username = "lyra@example.com", password = "long enough", tou = false }));

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/account/login")).Body)!.AsObject();
        Assert.Equal(["username", "password", "tou", "utcTimezoneOffset", "pushToken"], body.Select(m => m.Key));
        // The request said tou = false, yet the body carries 1.
        Assert.Equal(1, body["tou"]!.GetValue<int>());
        Assert.Equal(-3, body["utcTimezoneOffset"]!.GetValue<int>());
        Assert.Equal("push-7", body["pushToken"]!.GetValue<string>());
        Assert.Equal(("lyra@example.com", "long enough"), (_bed.Account.Username, _bed.Account.Password));
        Assert.True(_bed.Account.IsLoggedIn);
        Assert.False(_bed.Account.IsGuest);
    }

    [Fact]
    public void The_guest_login_sends_the_guest_identity_then_the_same_three_and_stores_no_credentials()
    {
        DateTimeUtils.DeviceClock = new ZoneClock(TimeSpan.FromMinutes(330));
        // A name without a password is stored beforehand to show that a guest login neither sends
        // nor overwrites it, and ignores the typed values too. The journal is cleared next so that
        // this setup is not taken for a write by the task.
        _bed.RealAccount.SetUsernameAndPassword("kept@example.com", string.Empty);
        _bed.Journal.Clear();

        _bed.Run(Task().Execute(new UserLoginRequest { asGuest = true, username = "typed", password = "typed", tou = false }));

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/account/login/third-party")).Body)!.AsObject();
        Assert.Equal(["service", "token", "tou", "utcTimezoneOffset", "pushToken"], body.Select(m => m.Key));
        Assert.Equal((ThirdPartyData.Ostrel, "device-1"), (body["service"]!.GetValue<string>(), body["token"]!.GetValue<string>()));
        Assert.Equal(1, body["tou"]!.GetValue<int>());
        // 330 minutes is 5.5 hours, sent as 5.
        Assert.Equal(5, body["utcTimezoneOffset"]!.GetValue<int>());
        // No push token was set, so the value is null, but the member itself is still sent, as the
        // list of names above shows.
        Assert.Null(body["pushToken"]);
        Assert.DoesNotContain("IAccount.SetUsernameAndPassword", _bed.Journal.Entries);
        Assert.Equal(("kept@example.com", string.Empty), (_bed.Account.Username, _bed.Account.Password));
        Assert.True(_bed.Account.IsGuest);
    }

    [Fact]
    public void A_login_fills_the_account_in_order_then_reports_and_tracks_it()
    {
        _bed.Run(Task().Execute(new UserLoginRequest { asGuest = true }));

        // The prefix keeps only the account's setters, so other recorded entries cannot disturb
        // the order being checked.
        Assert.Equal(["IAccount.SetTokenAndMarkAsLoggedIn", "IAccount.SetUser", "IAccount.SetMaintenanceMode", "IAccount.SetAbTests"],
            _bed.Journal.Only("IAccount.Set"));
        Assert.Equal([false], _bed.Journal.Arguments("IAccount.SetMaintenanceMode").Single());
        long uid = _bed.Account.UserId;
        Assert.Contains(_bed.Rest.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App),
            m => m.StartsWith($"LoginTask: Logged in as {_bed.Account.DisplayName} with uid {uid} and analyticsId ", StringComparison.Ordinal));
        (string name, IReadOnlyDictionary<string, object?> args) = Assert.Single(_analytics.Arguments);
        Assert.Equal(LoginTask.LoginSucceededEvent, name);
        Assert.Equal("", args["abTest"]);
        // The back end had not seen this guest before, so the login also created the account.
        Assert.Equal(true, args["accountCreation"]);
        Assert.Equal([(LoginTask.LoginSucceededEvent, true, true)], _analytics.AnalyticEvents);
        Assert.Equal(["SetUserId", "TrackLogin"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_second_login_of_the_same_guest_creates_no_account()
    {
        _bed.Run(Task().Execute(new UserLoginRequest { asGuest = true }));
        _bed.Run(Task().Execute(new UserLoginRequest { asGuest = true }));

        // Both logins send the same guest identity: the first creates the account, the second
        // finds it.
        Assert.Equal([true, false], _analytics.Arguments.Select(a => a.Args["accountCreation"]));
    }

    [Fact]
    public void Wrong_credentials_keep_the_typed_name_without_a_password_report_a_warning_and_fail_with_the_reply_s_code()
    {
        SignUp("vega@example.com", "long enough");
        // SignUp has emptied the local account, so the right password is put back here; otherwise
        // the empty password below would prove nothing about the failed login.
        _bed.RealAccount.SetUsernameAndPassword("vega@example.com", "long enough");

        VRRequestFailureMessage failure = _bed.Rest.Fails<VRRequestFailureMessage>(
            Task().Execute(new UserLoginRequest { username = "vega@example.com", password = "not the one" }));

        Assert.Equal(LoginTask.InvalidCredentialsErrorCode, failure.ServerLogicErrorCode);
        Assert.Equal(("vega@example.com", string.Empty), (_bed.Account.Username, _bed.Account.Password));
        Assert.False(_bed.Account.HasCredentials);
        RecordingCrashReports.Report report = Assert.Single(_crashReports.Reports);
        Assert.Equal((LoginTask.InvalidCredentialsMessage, CrashReportLevel.Warning), (report.Message, report.Level));
        // The report must carry the very exception the caller receives, not a copy or a wrapper.
        Assert.Same(failure, report.Extras["exception"]);
        Assert.False(_bed.Account.IsLoggedIn);
        Assert.Empty(_bed.Marketing.Calls);
    }

    [Fact]
    public void A_refused_login_stops_its_batch_before_the_static_data_and_the_caller_gets_the_response_code()
    {
        OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
        var staticData = new GetStaticDataTask(_bed.StaticData, _bed.Client, _analytics);
        // Tasks bound to one signal run as a batch in the order given, so the static data is
        // fetched only if the login before it succeeds.
        _bed.Dispatcher.Bind<UserLoginSignal, UserLoginRequest>(_bed.Context, Task(), staticData);

        uint code = _bed.AwaitRequest<UserLoginSignal, UserLoginRequest>(new UserLoginRequest { username = "nobody@example.com", password = "wrong password" });

        // The caller gets the HTTP status of the reply, not the server's own error code, which the
        // exception carries separately.
        Assert.Equal(409u, code);
        Assert.Empty(_bed.Requests("/public/game_data.zip"));
        Assert.Equal(LoginTask.InvalidCredentialsMessage, Assert.Single(_crashReports.Reports).Message);
    }

    [Fact]
    public void A_successful_login_batch_goes_on_to_the_static_data()
    {
        OstrelPlatformManager.Instance.StaticDataCRC = string.Empty;
        _bed.Dispatcher.Bind<UserLoginSignal, UserLoginRequest>(_bed.Context, Task(), new GetStaticDataTask(_bed.StaticData, _bed.Client, _analytics));

        // The same batch with a login that succeeds, so the download refused above is now
        // requested once.
        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<UserLoginSignal, UserLoginRequest>(new UserLoginRequest { asGuest = true }));

        Assert.Single(_bed.Requests("/public/game_data.zip"));
    }

    /// <summary>Replies the back end does not give, from a scripted server.</summary>
    [Collection(GlobalStateCollection.Name)]
    public sealed class ScriptedReplies : IDisposable
    {
        /// <summary>
        /// Scripted replies are keyed by the full path with "/api", unlike the paths passed to
        /// Requests elsewhere.
        /// </summary>
        private const string GuestPath = "/api/account/login/third-party";
        /// <summary>
        /// Holding an outer instance instead of inheriting from it reuses the setup without running
        /// the outer tests a second time. xUnit does not know about this instance, so Dispose has
        /// to pass the call on.
        /// </summary>
        private readonly LoginTaskTests _tests = new(false);

        public void Dispose() => _tests.Dispose();

        private UserTaskBed Bed => _tests._bed;

        /// <summary>
        /// Each test becomes its name, a hyphen, its group and a comma, with the last comma kept.
        /// Swapping the members of the reply swaps the summary, so nothing is sorted, and an empty
        /// object gives an empty string.
        /// </summary>
        [Theory]
        [InlineData("""{"x":"B","y":"A"}""", "x-B,y-A,")]
        [InlineData("""{"y":"A","x":"B"}""", "y-A,x-B,")]
        [InlineData("""{}""", "")]
        public void The_A_B_summary_lists_each_test_of_the_reply_in_its_order(string tests, string summary)
        {
            // The literal stops right after "tests": so that the case's JSON becomes the last
            // member; the two closing braces end the data and the reply.
            Bed.Server.Reply(GuestPath, 200,
                """{"data":{"uid":7,"token":"t","displayName":"Guest7","analyticsId":"a7","accountCreation":false,"tests":""" + tests + "}}");

            Bed.Run(_tests.Task().Execute(new UserLoginRequest { asGuest = true }));

            Assert.Equal(summary, Assert.Single(_tests._analytics.Arguments).Args["abTest"]);
            Assert.Equal(false, _tests._analytics.Arguments[0].Args["accountCreation"]);
            Assert.Equal(7, Bed.Account.UserId);
        }

        /// <summary>
        /// A failing status with an error body gets one message, and a 200 reply without the
        /// expected data gets the other. Both are reported as errors, while wrong credentials are
        /// only a warning.
        /// </summary>
        [Theory]
        [InlineData(500, """{"error":{"errorCode":3,"message":"down","localeString":"rest_generic_error"}}""", LoginTask.CapturedExceptionMessage)]
        [InlineData(200, """{"nothing":true}""", LoginTask.GenericExceptionMessage)]
        public void Other_failures_report_an_error_rethrow_and_leave_the_account_logged_out(int status, string body, string message)
        {
            Bed.Server.Reply(GuestPath, status, body);

            Exception failure = Bed.Rest.Fails<Exception>(_tests.Task().Execute(new UserLoginRequest { asGuest = true }));

            RecordingCrashReports.Report report = Assert.Single(_tests._crashReports.Reports);
            Assert.Equal((message, CrashReportLevel.Error), (report.Message, report.Level));
            Assert.Same(failure, report.Extras["exception"]);
            Assert.False(Bed.Account.IsLoggedIn);
            Assert.Empty(Bed.Marketing.Calls);
        }
    }

    /// <summary>
    /// Replaces just the local time zone; the time itself still comes from the system clock. The
    /// custom zone has no daylight saving rules, so the offset is the same on any day the tests
    /// run.
    /// </summary>
    private sealed class ZoneClock(TimeSpan offset) : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("test zone", offset, "test zone", "test zone");
    }
}
