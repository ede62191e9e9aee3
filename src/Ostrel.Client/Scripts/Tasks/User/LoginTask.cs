using System.Text;
using System.Text.Json.Nodes;
using CrashReport;
using Models;
using OstrelAnalytics;
using Ostrel.Services;
using Qo.Logging;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>
/// Logs in with an account's e-mail and password or as the device's guest, and fills the account with the reply.
/// A failure is reported and rethrown, so the login batch stops and the caller gets the failure's code.
/// </summary>
public sealed class LoginTask : IVRTaskAsync<UserLoginRequest>
{
    public const string UserLoginEndpoint = "account/login";
    public const string GuestLoginEndpoint = "account/login/third-party";
    public const string LoggedInFormat = "LoginTask: Logged in as {0} with uid {1} and analyticsId {2}";
    public const string LoginSucceededEvent = "ftue_login_succesful";
    public const string InvalidCredentialsMessage = "LoginTask failed invalid credentials";
    public const string CapturedExceptionMessage = "LoginTask failed captured exception";
    public const string GenericExceptionMessage = "LoginTask failed generic exception";

    /// <summary>The back end's logic error of a wrong user name or password.</summary>
    public const uint InvalidCredentialsErrorCode = 1;

    private readonly IAccount _account;
    private readonly IOstrelAnalyticsService _analytics;
    private readonly IMarketingTracking _marketing;
    private readonly IGameWebService _webService;

    public LoginTask(IAccount account, IOstrelAnalyticsService analytics, IMarketingTracking marketing, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UserLoginRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            JsonObject reply;
            if (data.asGuest)
            {
                reply = await PrepareGuestLoginRequest();
            }
            else
            {
                reply = await PrepareUserLoginRequest(data);
                // Stored before the reply is read: a reply that cannot be read still leaves what was typed.
                _account.SetUsernameAndPassword(data.username ?? string.Empty, data.password ?? string.Empty);
            }

            LoginResponse login = RequestTaskUtils.ReadDefault<LoginResponse>(RequestTaskUtils.Data(reply));
            _account.SetTokenAndMarkAsLoggedIn(login.token ?? string.Empty);
            _account.SetUser(login.uid, login.displayName ?? string.Empty);
            _account.SetMaintenanceMode(false);
            _account.SetAbTests(login.tests ?? new Dictionary<string, string>());
            _analytics.SetAnalyticsId(login.analyticsId ?? string.Empty);
            QoLogSystem.Info(QoLogChannel.App, string.Format(LoggedInFormat, login.displayName, login.uid, login.analyticsId));

            _analytics.SendAnalyticEvent(LoginSucceededEvent, new Dictionary<string, object?>
            {
                ["abTest"] = AbTestSummary(_account),
                ["accountCreation"] = login.accountCreation,
            }, true, true);
            _marketing.SetUserId(login.uid);
            _marketing.TrackLogin();
        }
        catch (VRRequestFailureMessage failure) when (failure.ServerLogicErrorCode == InvalidCredentialsErrorCode)
        {
            // The typed name stays for the login screen; without the password the next start does not retry it.
            _account.SetUsernameAndPassword(data.username ?? string.Empty, string.Empty);
            Report(InvalidCredentialsMessage, CrashReportLevel.Warning, failure);
            throw;
        }
        catch (VRRequestFailureMessage failure)
        {
            Report(CapturedExceptionMessage, CrashReportLevel.Error, failure);
            throw;
        }
        catch (Exception exception)
        {
            Report(GenericExceptionMessage, CrashReportLevel.Error, exception);
            throw;
        }
    }

    /// <summary>Starts the account login's POST with the typed name and password.</summary>
    public Task<JsonObject> PrepareUserLoginRequest(UserLoginRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var body = new Dictionary<string, object?>
        {
            ["username"] = request.username,
            ["password"] = request.password,
        };
        AddCommonFields(body);
        return _webService.ApiPostAsync(UserLoginEndpoint, body, reportError: true);
    }

    /// <summary>Starts the guest login's POST with the device's guest identity.</summary>
    public Task<JsonObject> PrepareGuestLoginRequest()
    {
        ThirdPartyData guest = _account.GetThirdPartyData();
        var body = new Dictionary<string, object?>
        {
            ["service"] = guest.service,
            ["token"] = guest.token,
        };
        AddCommonFields(body);
        return _webService.ApiPostAsync(GuestLoginEndpoint, body, reportError: true);
    }

    /// <summary>"name-variant," for every test of the account, in the order of its map.</summary>
    public static string AbTestSummary(IAccount account)
    {
        ArgumentNullException.ThrowIfNull(account);
        var summary = new StringBuilder();
        foreach (string name in account.GetAbTests().Keys)
        {
            summary.Append(name).Append('-').Append(account.GetAbTestValue(name)).Append(',');
        }

        return summary.ToString();
    }

    private void AddCommonFields(Dictionary<string, object?> body)
    {
        TimeProvider clock = DateTimeUtils.DeviceClock;
        // Terms of use are accepted before any login can be made, whatever the request says.
        body["tou"] = 1;
        body["utcTimezoneOffset"] = UserSignupTask.WholeHours(clock.LocalTimeZone.GetUtcOffset(clock.GetUtcNow()));
        body["pushToken"] = _account.NotificationToken;
    }

    private static void Report(string message, CrashReportLevel level, Exception exception) =>
        ServiceLocator<ICrashReportClient>.Resolve()?.CaptureMessage(message, level,
            new Dictionary<string, object?> { ["exception"] = exception });
}
