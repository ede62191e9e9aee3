/*
 * Sends link and unlink requests through the bed's dispatcher or runs the tasks directly, with a
 * local back end answering them. The sign-up prompt is replaced by a static hook that returns the
 * answer a test has chosen, and the UI state machine by a fake that writes its calls down as text.
 * A test logs a guest in, may change the answer, and starts the operation. It then reads the
 * response code, the requests the back end received, the account, and the recorded calls.
 */
using System.Text.Json.Nodes;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using OstrelAnalytics;
using Tasks;
using Tasks.User;
using UI.Popup;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.Tasks.User;

/// <summary>Linking a guest to an e-mail account and unlinking the device, against the local back end.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class AccountLinkTasksTests : IDisposable
{
    private readonly UserTaskBed _bed = new();
    /// <summary>
    /// Filled by the fake state machine and read by the prompt hook, which is how a test learns the
    /// state of the screen at the moment the prompt opened.
    /// </summary>
    private readonly List<string> _ui = new();
    private readonly List<string> _prompts = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly SceneObject _screen;
    /// <summary>
    /// Read when the prompt opens, so a test can replace it any time before it starts the link.
    /// </summary>
    private (string Email, string Password) _answer = ("lynx@example.com", "long enough");

    public AccountLinkTasksTests()
    {
        IUIStateMachine stateMachine = InterfaceFake.Create<IUIStateMachine>(UnansweredCall.Throws, (method, args) =>
        {
            // Arguments are joined as text, giving entries such as "SetInteractable(True)" that
            // the tests compare word for word.
            _ui.Add(method.Name + "(" + string.Join(", ", args) + ")");
            return method.ReturnType == typeof(void) ? null : (object?)null;
        });
        _bed.Bind(stateMachine);
        _bed.Bind<OstrelAnalytics.IOstrelAnalyticsService>(_analytics);
        _screen = new SceneObject("MainMenuRoot", _bed.Host);
        _bed.Bind<IContextInjects>(new ContextInjects { View = _screen });
        // The hook is static and captures this instance, so Dispose must take it away again. Each
        // opening adds two entries: the e-mail passed to the prompt, then the latest UI call.
        SignupPopupView.Opener = email =>
        {
            _prompts.Add(email);
            // The prompt is open: the screen's lock has been lifted for it.
            _prompts.Add("interactable " + _ui.LastOrDefault());
            return Task.FromResult(_answer);
        };
        _bed.Dispatcher.Bind<LinkAccountSignal>(_bed.Context, new LinkAccountTask(_bed.Account, _bed.Marketing, stateMachine, _bed.Client));
    }

    public void Dispose()
    {
        SignupPopupView.Opener = null;
        _bed.Dispose();
    }

    /// <summary>
    /// Raises the signal bound in the constructor and returns its response code: OkResponse,
    /// CancelledResponse, or the status of a refused request such as 409.
    /// </summary>
    private uint Link() => _bed.AwaitRequest<LinkAccountSignal>();

    [Fact]
    public void A_guest_is_linked_with_what_the_prompt_gave_and_the_account_keeps_it()
    {
        _bed.LogInAsGuest("device-1");

        Assert.Equal(VRDispatcher.OkResponse, Link());

        // A guest has no e-mail to offer, so the prompt gets an empty one. It opens after
        // SetInteractable(True); the False in the next check follows once it has been answered.
        Assert.Equal(["", "interactable SetInteractable(True)"], _prompts);
        Assert.Equal(["SetInteractable(True)", "SetInteractable(False)"], _ui);
        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/account/link")).Body)!.AsObject();
        Assert.Equal(["username", "password"], body.Select(m => m.Key));
        Assert.Equal(("lynx@example.com", "long enough"), (body["username"]!.GetValue<string>(), body["password"]!.GetValue<string>()));
        Assert.Equal(("lynx@example.com", "long enough"), (_bed.Account.Username, _bed.Account.Password));
        Assert.False(_bed.Account.IsGuest);
        Assert.Equal(["TrackSignup"], _bed.Marketing.Calls);
    }

    [Fact]
    public void A_player_with_an_e_mail_account_is_refused_at_once_without_a_prompt()
    {
        _bed.LogInAsGuest("device-1");
        // Stored credentials are enough for a refusal, even though the session began as a guest
        // login: no prompt, UI call or request follows.
        _bed.RealAccount.SetUsernameAndPassword("has@example.com", "long enough");

        Assert.Equal(VRDispatcher.CancelledResponse, Link());

        Assert.Empty(_prompts);
        Assert.Empty(_ui);
        Assert.Empty(_bed.Requests("/account/link"));
    }

    [Fact]
    public void A_prompt_closed_without_an_e_mail_is_cancelled_and_changes_nothing()
    {
        _bed.LogInAsGuest("device-1");
        // An empty e-mail is how a closed prompt reports itself. The screen must still be locked
        // again afterwards, as the two UI calls below show.
        _answer = (string.Empty, string.Empty);

        Assert.Equal(VRDispatcher.CancelledResponse, Link());

        Assert.Equal(["SetInteractable(True)", "SetInteractable(False)"], _ui);
        Assert.Empty(_bed.Requests("/account/link"));
        Assert.Equal((string.Empty, string.Empty), (_bed.Account.Username, _bed.Account.Password));
        Assert.Empty(_bed.Marketing.Calls);
    }

    [Fact]
    public void A_refused_link_fails_with_the_reply_s_code_and_stores_nothing()
    {
        _bed.LogInAsGuest("device-1");
        // The back end turns this name down with 409, and the signal hands that status on as its
        // result. The account is written only after a successful reply, so both fields stay empty.
        _answer = ("not an address", "long enough");

        Assert.Equal(409u, Link());

        Assert.Equal((string.Empty, string.Empty), (_bed.Account.Username, _bed.Account.Password));
        Assert.Empty(_bed.Marketing.Calls);
    }

    [Fact]
    public void Linking_and_reloading_opens_the_spinner_and_reloads_the_main_menu_only_after_a_link()
    {
        // Takes the place of the scene load, so that a reload is merely counted.
        var reloads = new CountingTask();
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context, reloads);
        _bed.LogInAsGuest("device-1");

        LoginUtils.LinkAccountAndReload();
        // The call above gives nothing to await, so the test runs frames until the reload has been
        // counted.
        _bed.Run(WaitFor(() => reloads.Runs > 0));

        Assert.Contains("TryOpenUI(Top, PageOverlay_LoadingSpinner, True, UI)", _ui);
        Assert.Equal([(AnalyticEvents.Funnel.AccountLinked, true, false)], _analytics.AnalyticEvents);
        Assert.Equal(1, reloads.Runs);
    }

    [Fact]
    public void A_cancelled_link_and_reload_leaves_the_screen_as_it_was()
    {
        var reloads = new CountingTask();
        _bed.Dispatcher.Bind<LoadMainMenuSceneSignal>(_bed.Context, reloads);
        _bed.LogInAsGuest("device-1");
        _answer = (string.Empty, string.Empty);

        // LinkAccount returns false when the prompt is cancelled. The three extra frames give a
        // wrongly raised reload time to show up in the count.
        Assert.False(_bed.Rest.Run(LoginUtils.LinkAccount()));
        _bed.Host.Step(3);

        Assert.DoesNotContain(_ui, call => call.StartsWith("TryOpenUI", StringComparison.Ordinal));
        Assert.Empty(_analytics.AnalyticEvents);
        Assert.Equal(0, reloads.Runs);
    }

    [Fact]
    public void Unlinking_a_guest_forgets_the_device_and_logs_the_player_out()
    {
        _bed.LogInAsGuest("device-1");
        var logouts = new CountingTask();
        _bed.Dispatcher.Bind<VoluntaryLogoutSignal>(_bed.Context, logouts);
        _bed.Dispatcher.Bind<UnlinkAccountSignal>(_bed.Context, new UnlinkAccountTask(_bed.Account, _bed.Client, _bed.Dispatcher));

        Assert.Equal(VRDispatcher.OkResponse, _bed.AwaitRequest<UnlinkAccountSignal>());
        // Gives the logout signal raised by the task two frames to reach its counter.
        _bed.Host.Step(2);

        JsonObject body = JsonNode.Parse(Assert.Single(_bed.Requests("/account/unlink/third-party")).Body)!.AsObject();
        Assert.Equal([("service", ThirdPartyData.Ostrel), ("token", "device-1")], body.Select(m => (m.Key, m.Value!.GetValue<string>())));
        // One call with one argument: the token was marked invalid exactly once.
        Assert.Equal([[false]], _bed.Journal.Arguments("IAccount.SetValidToken"));
        Assert.Single(_bed.Journal.Arguments("IAccount.ClearGuest"));
        Assert.Equal(1, logouts.Runs);
    }

    [Fact]
    public void Unlinking_a_player_with_an_e_mail_account_keeps_the_login()
    {
        _bed.LogInAsGuest("device-1");
        // Signing up gives the guest an e-mail login, so the player can still get in after the
        // device is unlinked and no logout is raised.
        _bed.Run(new UserSignupTask(_bed.Account, _bed.Marketing, _bed.Client)
            .Execute(new UserSignupRequest { username = "kept@example.com", password = "long enough" }));
        var logouts = new CountingTask();
        _bed.Dispatcher.Bind<VoluntaryLogoutSignal>(_bed.Context, logouts);

        _bed.Run(new UnlinkAccountTask(_bed.Account, _bed.Client, _bed.Dispatcher).Execute());
        _bed.Host.Step(2);

        Assert.Equal(0, logouts.Runs);
        Assert.True(_bed.Account.IsLoggedIn);
    }

    [Fact]
    public void A_refused_unlink_changes_nothing()
    {
        _bed.LogInAsGuest("device-1");
        // With an e-mail log-in the user outlives its device identity, whose second unlink the back end refuses.
        _bed.Run(new UserSignupTask(_bed.Account, _bed.Marketing, _bed.Client)
            .Execute(new UserSignupRequest { username = "refused@example.com", password = "long enough" }));
        _bed.Run(new UnlinkAccountTask(_bed.Account, _bed.Client, _bed.Dispatcher).Execute());
        // Drops whatever the first, accepted unlink recorded, so the check for no account writes
        // covers the refused one alone.
        _bed.Journal.Clear();

        VRRequestFailureMessage failure = _bed.Rest.Fails<VRRequestFailureMessage>(new UnlinkAccountTask(_bed.Account, _bed.Client, _bed.Dispatcher).Execute());

        Assert.Equal(409u, failure.ResponseCode);
        Assert.Empty(_bed.Journal.Only("IAccount.SetValidToken", "IAccount.ClearGuest"));
    }

    /// <summary>
    /// Tests the condition before each frame, so it returns at once if the condition already holds
    /// and otherwise ends only when it does.
    /// </summary>
    private async Task WaitFor(Func<bool> condition)
    {
        while (!condition())
        {
            await Ostrel.Engine.Async.EngineAsync.NextFrame();
        }
    }

    private sealed class CountingTask : IVRTask
    {
        public int Runs { get; private set; }

        public void Execute() => Runs++;
    }
}
