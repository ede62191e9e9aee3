using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Models;
using OstrelAnalytics;
using Qo.Logging;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>
/// Logs in with an account or as the device's guest. A refusal of the account's credentials leaves the typed user
/// name with no password, so the next start does not log in with them again.
/// </summary>
public sealed class LoginTask : IVRTaskAsync<UserLoginRequest>
{
    public const string UserLoginEndpoint = "account/login";
    public const string GuestLoginEndpoint = "account/login/third-party";

    /// <summary>The back end's logic error code of wrong credentials.</summary>
    public const uint InvalidCredentialsCode = 1;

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
        JsonObject reply;
        try
        {
            reply = data.asGuest ? await PrepareGuestLoginRequest() : await PrepareUserLoginRequest(data);
        }
        catch (VRRequestFailureMessage failure) when (!data.asGuest && failure.ServerLogicErrorCode == InvalidCredentialsCode)
        {
            _account.SetUsernameAndPassword(data.username ?? string.Empty, string.Empty);
            throw;
        }

        if (!data.asGuest)
        {
            _account.SetUsernameAndPassword(data.username ?? string.Empty, data.password ?? string.Empty);
        }

        LoginResponse login = reply["data"].Deserialize<LoginResponse>(_webService.JsonSerializer)
            ?? throw new InvalidDataException("The login reply has no data.");
        _account.SetTokenAndMarkAsLoggedIn(login.token ?? string.Empty);
        _account.SetUser(login.uid, login.displayName ?? string.Empty);
        _account.SetMaintenanceMode(false);
        _account.SetAbTests(login.tests ?? new Dictionary<string, string>());
        _analytics.SetAnalyticsId(login.analyticsId ?? string.Empty);
        QoLogSystem.Info(QoLogChannel.App, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "LoginTask: Logged in as {0} with uid {1} and analyticsId {2}", login.displayName, login.uid, login.analyticsId));
        var abTests = new StringBuilder();
        foreach (string name in _account.GetAbTests().Keys)
        {
            abTests.Append(name).Append('-').Append(_account.GetAbTestValue(name)).Append(',');
        }

        _analytics.SendAnalyticEvent(AnalyticEvents.Funnel.LoginSuccessful, new Dictionary<string, object?>
        {
            ["abTest"] = abTests.ToString(),
            ["accountCreation"] = login.accountCreation,
        }, true, true);
        _marketing.SetUserId(login.uid);
        _marketing.TrackLogin();
    }

    public Task<JsonObject> PrepareUserLoginRequest(UserLoginRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return _webService.ApiPostAsync(UserLoginEndpoint, Common(new Dictionary<string, object?>
        {
            ["username"] = data.username,
            ["password"] = data.password,
        }), true);
    }

    public Task<JsonObject> PrepareGuestLoginRequest()
    {
        ThirdPartyData guest = _account.GetThirdPartyData();
        return _webService.ApiPostAsync(GuestLoginEndpoint, Common(new Dictionary<string, object?>
        {
            ["service"] = guest.service,
            ["token"] = guest.token,
        }), true);
    }

    private Dictionary<string, object?> Common(Dictionary<string, object?> body)
    {
        TimeProvider clock = DateTimeUtils.DeviceClock;
        body["tou"] = 1;
        body["utcTimezoneOffset"] = UserSignupTask.WholeHours(clock.LocalTimeZone.GetUtcOffset(clock.GetUtcNow()));
        body["pushToken"] = _account.NotificationToken;
        return body;
    }
}
