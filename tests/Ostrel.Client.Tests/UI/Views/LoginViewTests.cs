/*
 * Presses the buttons of a login view and checks what follows: login requests, raised signals,
 * field and caption texts, log lines and the switch to staging. The constructor binds the signals
 * around a login to small tasks that add a name to a shared list. A test that logs in then binds
 * either the real or the scripted login task, calls Place to clone the screen, and steps the host
 * until the expected result shows. Stored credentials and the guest name have to be set before
 * Place, because the view reads them when it starts.
 */
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Tasks.User;
using Ostrel.Client.Tests.UI.Popup;
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Tasks;
using Tasks.Account;
using Tasks.UI;
using Tasks.User;
using UI.Popup;
using UI.Templates;
using UI.Views;
using Util;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.UI.Views;

/// <summary>
/// The login screen as the login scene places it, with the real login task, the real error popup and the real
/// recovery popup over the local back end.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginViewTests : IDisposable
{
    private const string Email = "login-view@example.com";
    private const string RightPassword = "right horse battery";

    private readonly AccountPopupBed _bed = new();
    private readonly LocalPopupRoot _root;
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _raised = new();
    private readonly List<UserLoginRequest> _logins = new();
    private readonly SceneObject _contextView;
    /// <summary>
    /// Filled from inside the running tasks, because the spinner is on only while a task is awaited
    /// and a check after the press could come too late.
    /// </summary>
    private readonly List<bool> _spinnerWhileRunning = new();
    private LoginView? _view;
    /// <summary>
    /// Any value other than OkResponse makes the link task fail.
    /// </summary>
    private uint _linkResult = VRDispatcher.OkResponse;
    private bool _loginSucceeds = true;

    public LoginViewTests()
    {
        _root = new LocalPopupRoot(_bed.Host);
        // The named guest caption has tags of its own, so the escaping test can tell them from
        // tags that come in with a name.
        LocalPopupRoot.LoadTexts(
            (LoginView.BuildVersionLabelLocKey, "Build"), (LoginView.GuestCaptionKey, "Play as guest"),
            (LoginView.NamedGuestCaptionKey, "<b>Play as {0}</b>"), ("ui_dialog_ok", "OK"));
        _contextView = new SceneObject("scene_login_mobile", _bed.Host);
        _bed.Tasks.Bind<IContextInjects>(new ContextInjects { View = _contextView });
        VRDispatcher bus = _bed.Tasks.Dispatcher;
        IEngineObject context = _bed.Tasks.Context;
        bus.Bind<LoadFirstSceneAfterLoginSignal>(context, new PlainTask(() => _raised.Add("first scene")));
        bus.Bind<CompleteReloadWithMessageSignal, string>(context, new PayloadTask<string>(message => _raised.Add("reload " + message)));
        bus.Bind<LinkAccountSignal>(context, new AsyncTask(() =>
        {
            _raised.Add("link");
            _spinnerWhileRunning.Add(_view!.loginButton!.IsAwaiting);
            // The task reports an account that was not linked by ending with an exception, not by
            // returning a value.
            return _linkResult == VRDispatcher.OkResponse ? Task.CompletedTask : Task.FromException(new InvalidOperationException("not linked"));
        }));
        bus.Bind<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(context, new AccountPasswordRecoveryTask(_bed.Tasks.Client));
    }

    public void Dispose()
    {
        // Both values are static and would carry over into later tests: the logo taps turn the
        // first on, and a test turns the second off.
        DiscoveryUtils.StagingOverride = false;
        LoginView.IsDeveloperBuild = true;
        _root.Dispose();
        _bed.Dispose();
    }

    private void UseRealLogin() =>
        _bed.Tasks.Dispatcher.Bind<UserLoginSignal, UserLoginRequest>(_bed.Tasks.Context,
            new LoginTask(_bed.Tasks.Account, _analytics, _bed.Tasks.Marketing, _bed.Tasks.Client));

    private void UseScriptedLogin() =>
        _bed.Tasks.Dispatcher.Bind<UserLoginSignal, UserLoginRequest>(_bed.Tasks.Context, new AsyncPayloadTask<UserLoginRequest>(request =>
        {
            _logins.Add(request);
            // Each button has its own spinner, so asGuest decides which one to look at. _view is
            // set by then, because Place assigns it before a test can press anything.
            _spinnerWhileRunning.Add(request.asGuest ? _view!.guestLoginButton!.IsAwaiting : _view!.loginButton!.IsAwaiting);
            return _loginSucceeds ? Task.CompletedTask : Task.FromException(new InvalidOperationException("refused"));
        }));

    private LoginView Place(Action<LoginView>? before = null)
    {
        LoginView view = SceneObject.Clone(LoginTemplates.BuildLoginScreen(), _bed.Host).GetComponent<LoginView>()!;
        // Runs between the clone and the first step, so a test can take a part away before the
        // view starts.
        before?.Invoke(view);
        _bed.Step();
        _view = view;
        return view;
    }

    private static void Press(LoginView view, string button) => AccountPopupBed.Press(view.Owner, button);

    private IEnumerable<string> AppInfo => _bed.Tasks.Rest.Log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App);

    [Fact]
    public void It_starts_with_the_stored_credentials_masked_the_version_and_the_plain_guest_caption()
    {
        _bed.Tasks.RealAccount.SetUsernameAndPassword(Email, RightPassword);

        LoginView view = Place();

        Assert.Equal((Email, RightPassword), (view.usernameInput!.Text, view.passwordInput!.Text));
        Assert.Equal(Ostrel.Engine.Ui.Controls.InputType.Password, view.passwordInput.InputType);
        // The input keeps the plain password in its own Text, as checked above, while the label
        // that draws it must not contain it.
        Assert.DoesNotContain(RightPassword, view.passwordInput.TextComponent!.Text);
        Assert.Equal("Build 1.2.3", view.buildVersion!.GetComponentInChildren<Ostrel.Engine.Ui.Text.TextLabel>()!.Text);
        Assert.Equal("Play as guest", view.guestButtonText!.Text);
    }

    [Fact]
    public void Missing_credentials_leave_the_fields_empty_and_a_missing_version_label_is_skipped()
    {
        // With the version label gone the view still has to finish its start, which the guest
        // caption below confirms.
        LoginView view = Place(v => v.buildVersion = null);

        Assert.Equal((string.Empty, string.Empty), (view.usernameInput!.Text, view.passwordInput!.Text));
        Assert.Equal("Play as guest", view.guestButtonText!.Text);
    }

    [Fact]
    public void A_guest_name_goes_into_the_caption_escaped_while_the_caption_s_own_tags_stay()
    {
        // The override goes by method name, so the property is given by the name of its getter.
        CallJournal.Override(_bed.Tasks.Account, "get_GuestDisplayName", _ => "<color=red>Nova</color>");

        LoginView view = Place();

        // Each < of the name becomes <lt>, so the color tag in it no longer works as a tag, while
        // the b tags come from the caption and stay as they are.
        Assert.Equal("<b>Play as <lt>color=red>Nova<lt>/color></b>", view.guestButtonText!.Text);
    }

    /// <summary>
    /// Each row leaves one of the two fields empty, so either one alone is enough to hold the login
    /// back.
    /// </summary>
    [Theory]
    [InlineData("", "secret")]
    [InlineData("nova@example.com", "")]
    public void An_empty_name_or_password_does_nothing(string username, string password)
    {
        UseScriptedLogin();
        LoginView view = Place();
        AccountPopupBed.Type(view.usernameInput!, username);
        AccountPopupBed.Type(view.passwordInput!, password);

        Press(view, "LoginButton");
        // Three steps leave time for a request to arrive, so the empty list means that none was
        // sent.
        _bed.Step(3);

        Assert.Empty(_logins);
        Assert.False(view.loginButton!.IsAwaiting);
    }

    [Fact]
    public void A_login_sends_the_two_fields_shows_the_spinner_and_on_success_logs_and_goes_on()
    {
        UseScriptedLogin();
        LoginView view = Place();
        AccountPopupBed.Type(view.usernameInput!, Email);
        AccountPopupBed.Type(view.passwordInput!, RightPassword);

        Press(view, "LoginButton");
        // The first scene signal is raised only after the login task has ended well, so by then
        // the request and the spinner state have been recorded.
        Drive.Until(_bed.Host, () => _raised.Contains("first scene"));
        Assert.Equal([true], _spinnerWhileRunning);

        UserLoginRequest sent = Assert.Single(_logins);
        // The button sends a login that is not a guest one, with tou left false.
        Assert.Equal((false, Email, RightPassword, false), (sent.asGuest, sent.username, sent.password, sent.tou));
        Assert.Contains(LoginView.SuccessfulLoginLog, AppInfo);
        // The typed password must not turn up in the log, not even as part of a longer line.
        Assert.DoesNotContain(AppInfo, line => line.Contains(RightPassword, StringComparison.Ordinal));
    }

    [Fact]
    public void The_guest_button_logs_in_as_guest_and_a_failure_only_stops_its_spinner()
    {
        UseScriptedLogin();
        _loginSucceeds = false;
        LoginView view = Place();
        AccountPopupBed.Type(view.passwordInput!, "typed");

        Press(view, "GuestLoginButton");
        // Waits for the request as well as the spinner, because the spinner is also off before the
        // login has begun and would end the wait too soon.
        Drive.Until(_bed.Host, () => _logins.Count == 1 && !view.guestLoginButton!.IsAwaiting);

        Assert.True(Assert.Single(_logins).asGuest);
        Assert.Equal([true], _spinnerWhileRunning);
        // A failed guest login leaves the typed password in place, whereas a refused login by
        // password empties the field.
        Assert.Equal("typed", view.passwordInput!.Text);
        Assert.DoesNotContain("first scene", _raised);

        // The second press goes through on the same view, so a failure has to leave the button
        // usable.
        _loginSucceeds = true;
        Press(view, "GuestLoginButton");
        Drive.Until(_bed.Host, () => _raised.Contains("first scene"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sign_up_links_the_account_and_logs_in_only_when_it_was_linked(bool linked)
    {
        UseScriptedLogin();
        _linkResult = linked ? VRDispatcher.OkResponse : VRDispatcher.CancelledResponse;
        LoginView view = Place();
        AccountPopupBed.Type(view.usernameInput!, Email);
        AccountPopupBed.Type(view.passwordInput!, RightPassword);

        Press(view, "SignupButton");
        // The end differs by case: a linked account goes on to the first scene, while a failed
        // link only stops the spinner. That spinner belongs to the login button, as sign up has
        // none of its own here.
        Drive.Until(_bed.Host, () => _raised.Contains("link") && (!linked || _raised.Contains("first scene")) && (linked || !view.loginButton!.IsAwaiting));

        Assert.Equal(linked ? 1 : 0, _logins.Count);
        // A linked account leaves two entries, one from the link task and one from the login that
        // follows, and the spinner has to be on in both.
        Assert.All(_spinnerWhileRunning, Assert.True);
    }

    [Fact]
    public void Recovery_opens_the_prompt_with_an_empty_e_mail_and_puts_what_it_yields_into_the_name_field()
    {
        LoginView view = Place();
        AccountPopupBed.Type(view.usernameInput!, "old@example.com");

        Press(view, "ForgotPasswordButton");
        _bed.Step();
        PasswordRecoveryPopupView recovery = _bed.Opened<PasswordRecoveryPopupView>(UIViewKeys.PopupAccountPasswordRecovery);
        // The name already typed on the login screen is not handed on to the popup.
        Assert.Equal(string.Empty, recovery.PrefillUsername);
        AccountPopupBed.Type(recovery.emailField!, "nova@example.com");
        AccountPopupBed.Press(recovery.Owner, "SubmitButton");
        // The OK button becomes active only after the request has been answered, so pressing it
        // earlier would be pointless.
        Drive.Until(_bed.Host, () => recovery.okButton!.Owner.ActiveSelf);
        AccountPopupBed.Press(recovery.Owner, "OkButton");
        // The address from the popup replaces the old name once the popup has been confirmed.
        Drive.Until(_bed.Host, () => view.usernameInput!.Text == "nova@example.com");
    }

    [Fact]
    public void The_log_button_asks_for_the_bundle_and_quit_ends_the_application()
    {
        LoginView view = Place();

        Press(view, "LogsButton");
        Assert.Contains(LogBundle.RequestedLog, AppInfo);
        // Checked before the exit button is pressed, so the quit request below can only come from
        // that button.
        Assert.False(_bed.Host.Application.QuitRequested);

        Press(view, "ExitButton");
        Assert.True(_bed.Host.Application.QuitRequested);
    }

    [Fact]
    public void In_a_developer_build_the_eighth_logo_tap_and_every_later_one_switch_to_staging_and_reload()
    {
        LoginView view = Place();
        // Seven taps are one short of the switch, so nothing may have happened after them.
        for (int i = 0; i < 7; i++)
        {
            Press(view, "Logo");
        }

        _bed.Step(2);
        Assert.False(DiscoveryUtils.StagingOverride);
        Assert.Empty(_raised);

        Press(view, "Logo");
        _bed.Step(2);
        Assert.True(DiscoveryUtils.StagingOverride);
        // The switch is also written to the preferences as 1 and not just held in the static flag.
        Assert.Equal(1, _bed.Host.Preferences.GetInt(DiscoveryUtils.EnvironmentStagingOverrideKey, 0));
        Assert.Equal(["reload Connecting to staging environment"], _raised);

        // The ninth tap reloads once more, so the rule is eight or more taps and not exactly
        // eight.
        Press(view, "Logo");
        _bed.Step(2);
        Assert.Equal(2, _raised.Count);
    }

    [Fact]
    public void In_any_other_build_the_taps_are_only_counted()
    {
        // Set before the taps; twelve of them are past the eighth, so only this flag holds the
        // switch back.
        LoginView.IsDeveloperBuild = false;
        LoginView view = Place();

        for (int i = 0; i < 12; i++)
        {
            Press(view, "Logo");
        }

        _bed.Step(2);
        Assert.Equal(12, view.LogoClicks);
        Assert.False(DiscoveryUtils.StagingOverride);
        Assert.Empty(_raised);
    }

    [Fact]
    public void Road_test_a_wrong_password_shows_the_error_popup_and_empties_the_field_and_the_right_one_goes_on()
    {
        UseRealLogin();
        // Signs up through the real task, so the local back end knows the account and its right
        // password.
        _bed.Tasks.Run(new UserSignupTask(_bed.Tasks.Account, _bed.Tasks.Marketing, _bed.Tasks.Client)
            .Execute(new UserSignupRequest { username = Email, password = RightPassword }));
        // Removes what the sign-up left on the client, so the screen starts with empty fields and
        // both values have to be typed.
        _bed.Tasks.RealAccount.Clear(clearPassword: true);
        _bed.Tasks.RealAccount.SetUsernameAndPassword(string.Empty, string.Empty);
        LoginView view = Place();

        AccountPopupBed.Type(view.usernameInput!, Email);
        AccountPopupBed.Type(view.passwordInput!, "wrong password");
        Press(view, "LoginButton");
        Drive.Until(_bed.Host, () => !view.loginButton!.IsAwaiting);

        Assert.NotNull(ErrorPopupView.Instance);
        Assert.Equal(Email, view.usernameInput!.Text);
        Assert.Equal(string.Empty, view.passwordInput!.Text);
        // The account model matches the fields: it keeps the name and drops the refused password.
        Assert.Equal((Email, string.Empty), (_bed.Tasks.Account.Username, _bed.Tasks.Account.Password));
        Assert.DoesNotContain("first scene", _raised);

        // Closes the error popup through its own button, so the second attempt starts from a clear
        // screen.
        LocalPopupRoot.ActiveButton("ButtonA").OnClick.Invoke();
        _bed.Step(2);
        Assert.Null(ErrorPopupView.Instance);

        AccountPopupBed.Type(view.passwordInput, RightPassword);
        Press(view, "LoginButton");
        Drive.Until(_bed.Host, () => _raised.Contains("first scene"));

        Assert.True(_bed.Tasks.Account.IsLoggedIn);
        Assert.Equal(RightPassword, _bed.Tasks.Account.Password);
        Assert.Contains(LoginView.SuccessfulLoginLog, AppInfo);
        // Looks through every log entry, not only the App info lines, for the right password as
        // well as the wrong one.
        Assert.DoesNotContain(_bed.Tasks.Rest.Log.Logger.Entries, e => e.Message.Contains(RightPassword, StringComparison.Ordinal)
            || e.Message.Contains("wrong password", StringComparison.Ordinal));
    }
}
