using Models;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Creates an account; the account keeps the name and password only once the back end accepted them.</summary>
public sealed class UserSignupTask : IVRTaskAsync<UserSignupRequest>
{
    public const string Endpoint = "account/signup";

    private readonly IAccount _account;
    private readonly IMarketingTracking _marketing;
    private readonly IGameWebService _webService;

    public UserSignupTask(IAccount account, IMarketingTracking marketing, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    /// <summary>The hours part of an offset from UTC, with its sign: 5 h 30 min gives 5, −3 h 30 min gives −3.</summary>
    public static int WholeHours(TimeSpan offsetFromUtc) => (int)offsetFromUtc.TotalHours;

    public async Task Execute(UserSignupRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        TimeProvider clock = DateTimeUtils.DeviceClock;
        var body = new Dictionary<string, object?>
        {
            ["username"] = data.username,
            ["password"] = data.password,
            ["utcTimezoneOffset"] = WholeHours(clock.LocalTimeZone.GetUtcOffset(clock.GetUtcNow())),
        };
        ThirdPartyData external = _account.GetThirdPartyData();
        if (external.IsValid)
        {
            body["thirdPartyToken"] = external.token;
            body["thirdPartyService"] = external.service;
        }

        await RequestTaskUtils.Post(_webService, Endpoint, body);
        _account.SetUsernameAndPassword(data.username ?? string.Empty, data.password ?? string.Empty);
        _marketing.TrackSignup();
    }
}
