/*
 * Runs LogoutTask against a UserTaskBed and checks what each LogoutMode sends, clears and keeps.
 * Every test starts with LogInWithPassword, which leaves an account with a guest token and a
 * password beside an emptied journal; the test then runs the task and reads the request, the
 * journal and the account. The staging tests flip a static switch that Dispose puts back. The
 * quitting tests bind the logout ahead of QuitGameTask on one signal, and RefusedWhileLoggingOut
 * slips an extra GET into the logout's reply path to provoke a 401 at a chosen moment.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Commands;
using Models;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Tasks;
using Tasks.User;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>Voluntary and forced logouts against the local back end, the way back from staging, and quitting.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LogoutTaskTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share a bed.
    /// </summary>
    private readonly UserTaskBed _bed = new();

    public void Dispose()
    {
        // The override is static and outlives the test instance; left on, it would send later
        // tests down the staging path.
        DiscoveryUtils.StagingOverride = false;
        _bed.Dispose();
    }

    private LogoutTask Logout(LogoutMode mode, IGameWebService? client = null) => new(_bed.Account, _bed.Marketing, client ?? _bed.Client, mode);

    private void LogInWithPassword(string token)
    {
        _bed.LogInAsGuest(token);
        _bed.RealAccount.SetUsernameAndPassword("left@example.com", "long enough");
        // Emptied last, so that the journal assertions see only the calls the logout makes and not
        // those of this set-up.
        _bed.Journal.Clear();
    }

    /// <summary>
    /// Assert.Single makes this a check as well: it fails unless exactly one logout request reached
    /// the server.
    /// </summary>
    private JsonObject LogoutBody() => JsonNode.Parse(Assert.Single(_bed.Requests("/account/logout")).Body)!.AsObject();

    [Fact]
    public void A_voluntary_logout_sends_the_guest_identity_and_push_token_and_forgets_the_login_and_the_password()
    {
        LogInWithPassword("device-1");
        _bed.RealAccount.SetNotificationToken("push-9");

        _bed.Run(Logout(LogoutMode.Voluntary).Execute());

        JsonObject body = LogoutBody();
        // The sequence comparison fixes the order of the members too, and an additional member
        // would fail it.
        Assert.Equal(["thirdPartyService", "thirdPartyToken", "pushToken"], body.Select(m => m.Key));
        Assert.Equal((ThirdPartyData.Ostrel, "device-1", "push-9"),
            (body["thirdPartyService"]!.GetValue<string>(), body["thirdPartyToken"]!.GetValue<string>(), body["pushToken"]!.GetValue<string>()));
        // One inner list per call, holding that call's arguments: a single Clear(true). The forced
        // logout is expected to pass false, and there the password survives.
        Assert.Equal([[true]], _bed.Journal.Arguments("IAccount.Clear"));
        Assert.False(_bed.Account.IsLoggedIn);
        Assert.Equal(string.Empty, _bed.Account.Password);
        Assert.Equal(["SetUserId"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_voluntary_logout_without_a_push_token_leaves_it_out()
    {
        LogInWithPassword("device-1");

        _bed.Run(Logout(LogoutMode.Voluntary).Execute());

        Assert.Equal(["thirdPartyService", "thirdPartyToken"], LogoutBody().Select(m => m.Key));
    }

    [Fact]
    public void A_forced_logout_sends_nothing_and_keeps_the_password()
    {
        LogInWithPassword("device-1");
        _bed.RealAccount.SetNotificationToken("push-9");

        _bed.Run(Logout(LogoutMode.Forced).Execute());

        // The request itself still goes out, since LogoutBody requires one; its body is an empty
        // JSON object even though a push token is set.
        Assert.Empty(LogoutBody());
        Assert.Equal([[false]], _bed.Journal.Arguments("IAccount.Clear"));
        Assert.False(_bed.Account.IsLoggedIn);
        Assert.Equal("long enough", _bed.Account.Password);
    }

    /// <summary>
    /// Nothing answers in either row. The voluntary logout clears the login and the password
    /// regardless, while the forced one leaves both as they were.
    /// </summary>
    [Theory]
    [InlineData(LogoutMode.Voluntary, false, "")]
    [InlineData(LogoutMode.Forced, true, "long enough")]
    public void A_failed_request_is_logged_and_only_a_forced_logout_keeps_the_login(LogoutMode mode, bool loggedIn, string password)
    {
        LogInWithPassword("device-1");
        var unreachable = _bed.Rest.Client(RestBed.Quick, TestWebServer.ClosedPortUrl());

        // The task is kept in a variable so that its final state can be checked: the failed
        // request must end up in the log and not fault the logout.
        Task run = Logout(mode, unreachable).Execute();
        _bed.Run(run);

        Assert.True(run.IsCompletedSuccessfully);
        // Only the logout's own failures: another test's unobserved task may be finalised into this log meanwhile.
        Assert.Single(_bed.Rest.Log.Logger.Exceptions, e => e.Message.Contains("account/logout", StringComparison.Ordinal));
        Assert.Equal(loggedIn, _bed.Account.IsLoggedIn);
        Assert.Equal(password, _bed.Account.Password);
        // SetUserId is expected only where the login was dropped, so the marketing calls follow
        // the account state and not the outcome of the request.
        Assert.Equal(loggedIn ? [] : ["SetUserId"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_voluntary_logout_on_staging_goes_back_to_production_and_reloads_without_a_request()
    {
        LogInWithPassword("device-1");
        DiscoveryUtils.StagingOverride = true;
        var reload = new MessageTask();
        // Binding a recording task to the reload signal captures the text it is raised with.
        _bed.Dispatcher.Bind<CompleteReloadWithMessageSignal, string>(_bed.Context, reload);

        _bed.Run(Logout(LogoutMode.Voluntary).Execute());
        // Steps the host two more frames before the reload messages are read.
        _bed.Host.Step(2);

        Assert.False(DiscoveryUtils.StagingOverride);
        // Only narrows the journal to these two names, so the single entry proves both that the
        // production user was restored and that Clear was not called.
        Assert.Equal(["IAccount.RestoreProdUser"], _bed.Journal.Only("IAccount.RestoreProdUser", "IAccount.Clear"));
        Assert.Equal([LogoutTask.StagingDisconnectMessage], reload.Messages);
        Assert.Empty(_bed.Requests("/account/logout"));
        Assert.True(_bed.Account.IsLoggedIn);
    }

    [Fact]
    public void A_forced_logout_on_staging_still_logs_out()
    {
        LogInWithPassword("device-1");
        DiscoveryUtils.StagingOverride = true;

        _bed.Run(Logout(LogoutMode.Forced).Execute());

        // The forced logout takes the ordinary request path and leaves the override on; Dispose is
        // what turns it off here.
        Assert.True(DiscoveryUtils.StagingOverride);
        Assert.Single(_bed.Requests("/account/logout"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_logs_out_by_force_first_and_quits_even_when_the_request_fails(bool reachable)
    {
        LogInWithPassword("device-1");
        var client = reachable ? _bed.Client : _bed.Rest.Client(RestBed.Quick, TestWebServer.ClosedPortUrl());
        // Both tasks go into one Bind call and so form one batch in this order. If a failed logout
        // ended the batch, QuitGameTask would not run and the unreachable case would fail.
        _bed.Dispatcher.Bind<QuitGameSignal>(_bed.Context, Logout(LogoutMode.Forced, client), new QuitGameTask());

        _bed.Run(_bed.Dispatcher.AwaitTasks<QuitGameSignal>());

        Assert.True(_bed.Host.Application.QuitRequested);
        // The unreachable client points at a closed port, so the bed's server counts no request in
        // that case.
        Assert.Equal(reachable ? 1 : 0, _bed.Requests("/account/logout").Count);
        // Reachable means logged out and unreachable means still logged in, the same rule as for a
        // forced logout on its own.
        Assert.Equal(!reachable, _bed.Account.IsLoggedIn);
        Assert.Equal("long enough", _bed.Account.Password);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Quitting_shows_no_error_popup_for_the_requests_the_back_end_refuses_once_the_player_is_logged_out(bool quit)
    {
        LogInWithPassword("device-1");
        // A request of the menu that the back end takes after the logout, while the logout is still on its way back.
        var client = new RefusedWhileLoggingOut(_bed.Client);
        if (quit)
        {
            _bed.Dispatcher.Bind<QuitGameSignal>(_bed.Context, Logout(LogoutMode.Forced, client), new QuitGameTask());
            _bed.Run(_bed.Dispatcher.AwaitTasks<QuitGameSignal>());
            Assert.True(_bed.Host.Application.QuitRequested);
        }
        else
        {
            _bed.Run(Logout(LogoutMode.Voluntary, client).Execute());
        }

        // And one that starts after it.
        Task late = _bed.Client.ApiGetAsync(RefusedWhileLoggingOut.Endpoint, null, reportError: true, maxRetry: 0);
        // The continuation completes normally however the GET ends, so the wait does not depend on
        // its failure, which is then read from the late task itself.
        _bed.Run(late.ContinueWith(_ => { }, TaskScheduler.Default));

        // IsType also fails on null, so this proves that the GET inside the logout was really
        // refused.
        Assert.Equal(401u, Assert.IsType<VRRequestFailureMessage>(client.Refusal).ResponseCode);
        // Task.Exception is an AggregateException; the failure raised by the client is its inner
        // exception.
        Assert.Equal(401u, Assert.IsType<VRRequestFailureMessage>(late.Exception?.InnerException).ResponseCode);
        // Both failures are in the log either way; a player who logged out and stays sees them, one who quits does not.
        Assert.Equal(2, _bed.Rest.Log.Logger.Messages(QoLogLevel.Warn)
            .Count(m => m.StartsWith(RefusedWhileLoggingOut.Endpoint + " failed [" + VRServiceRequestHandler.GenericErrorLocKey + "]", StringComparison.Ordinal)));
        // Both GETs ask for error reporting, so staying logged out yields one popup for each, two
        // in all, and quitting yields none.
        Assert.Equal(quit ? [] : [VRServiceRequestHandler.GenericErrorLocKey, VRServiceRequestHandler.GenericErrorLocKey],
            _bed.Rest.Popups.Select(p => p.LocalizationKey));
    }

    /// <summary>The REST client, with a GET of the player's data sent as soon as the logout has been answered.</summary>
    private sealed class RefusedWhileLoggingOut(IGameWebService inner) : IGameWebService
    {
        public const string Endpoint = "user/post-login-data";

        /// <summary>
        /// Stays null until the extra GET is refused.
        /// </summary>
        public Exception? Refusal { get; private set; }

        public JsonSerializerOptions JsonSerializer => inner.JsonSerializer;

        public Task<JsonObject> ApiGetAsync(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry) =>
            inner.ApiGetAsync(endpoint, getParams, reportError, maxRetry);

        public Task<JsonArray> ApiGetAsyncArray(string endpoint, IReadOnlyDictionary<string, string>? getParams, bool reportError, int maxRetry) =>
            inner.ApiGetAsyncArray(endpoint, getParams, reportError, maxRetry);

        public Task<(JsonObject reply, string json)> ApiGetAsyncBytes(string endpoint, IReadOnlyDictionary<string, string>? getParams,
            bool reportError, int maxRetry, BytesWebRequestAnalytics analytics) =>
            inner.ApiGetAsyncBytes(endpoint, getParams, reportError, maxRetry, analytics);

        public async Task<JsonObject> ApiPostAsync(string endpoint, IReadOnlyDictionary<string, object?>? fields, bool reportError)
        {
            // Awaited first, so the back end has already handled the logout when the GET goes out.
            // LogoutTask is still waiting at that point, because the reply is returned only after
            // the GET has ended.
            JsonObject reply = await inner.ApiPostAsync(endpoint, fields, reportError);
            try
            {
                // Goes to the inner client with reporting on and no retries, so one refusal gives
                // one failure and would normally give one popup.
                await inner.ApiGetAsync(Endpoint, null, reportError: true, maxRetry: 0);
            }
            catch (VRRequestFailureMessage refusal)
            {
                // Swallowed here so that the caller still gets its logout reply; any other type of
                // exception would surface as a failure of the logout.
                Refusal = refusal;
            }

            return reply;
        }

        public Task<(uint code, JsonObject? reply)> ApiPostAsyncWithError(string endpoint, IReadOnlyDictionary<string, object?>? fields,
            bool reportError) =>
            inner.ApiPostAsyncWithError(endpoint, fields, reportError);
    }

    private sealed class MessageTask : IVRTask<string>
    {
        public List<string> Messages { get; } = new();

        public void Execute(string data) => Messages.Add(data);

        /// <summary>
        /// Makes a raise that lost its message fail loudly instead of leaving the list empty.
        /// </summary>
        public void Execute() => throw new InvalidOperationException("The reload carries a message.");
    }
}
