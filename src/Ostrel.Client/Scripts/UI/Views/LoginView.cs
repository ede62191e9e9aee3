using Localization;
using Models;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.Logging;
using Tasks;
using UI.Popup;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Views;

/// <summary>
/// The login screen: log in with a name and password or as a guest, sign up, recover a password, bundle the logs,
/// quit; the version label; and, in developer builds, eight logo taps switch to the staging back end.
/// </summary>
public class LoginView : Component
{
    public const string BuildVersionLabelLocKey = "ui.login.build_version_label";
    public const string GuestCaptionKey = "ui_login_guest";
    public const string NamedGuestCaptionKey = "ui_login_guest_{0}";
    public const string SuccessfulLoginLog = "Successful login.";
    public const string StagingMessage = "Connecting to staging environment";

    /// <summary>The tap on which the staging switch acts, and every later one.</summary>
    public const int StagingTapCount = 8;

    public InputField? usernameInput;
    public InputField? passwordInput;
    public AsyncButtonWidget? loginButton;
    public AsyncButtonWidget? guestLoginButton;
    public SceneObject? buildVersion;
    public TextLabel? guestButtonText;

    private int logoClicks;
    private IVRDispatcher? _dispatcher;
    private IAccount? _account;

    /// <summary>
    /// Whether this is a developer build, where the logo switches to staging. In a player's build the switch would
    /// point the client, and the stored credentials of the next automatic login, at another back end.
    /// </summary>
    public static bool IsDeveloperBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The logo taps counted so far.</summary>
    public int LogoClicks => logoClicks;

    public void OnLoginAction() => LoginAsync().Forget();

    public void OnLoginGuestAction() => LoginGuestAsync().Forget();

    public void OnSignupAction() => SignupAsync().Forget();

    public void OnForgotPassword() => ForgotPasswordAsync().Forget();

    public void OnBundleUpLogs() => LogBundle.CompressAndShare();

    public void OnExit() => Host?.Application.Quit();

    public void LogoClick()
    {
        logoClicks++;
        if (logoClicks < StagingTapCount || !IsDeveloperBuild)
        {
            return;
        }

        DiscoveryUtils.StagingOverride = true;
        _dispatcher?.RunTasks<CompleteReloadWithMessageSignal, string>(StagingMessage);
    }

    protected override void OnCloned(CloneMap map)
    {
        logoClicks = 0;
        _dispatcher = null;
        _account = null;
    }

    protected override void OnStart()
    {
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _account = ServiceLocator<IAccount>.Resolve();
        if (passwordInput is not null)
        {
            // The stored password is put back into this field: it never shows.
            passwordInput.InputType = InputType.Password;
        }

        usernameInput?.SetTextWithoutNotify(_account?.Username ?? string.Empty);
        passwordInput?.SetTextWithoutNotify(_account?.Password ?? string.Empty);
        if (buildVersion is not null && buildVersion.GetComponentInChildren<TextLabel>(includeInactive: true) is { } versionLabel)
        {
            versionLabel.Text = Translate(BuildVersionLabelLocKey) + " " + OstrelPlatformManager.Instance.ClientVersion;
        }

        if (guestButtonText is not null)
        {
            string guestName = _account?.GuestDisplayName ?? string.Empty;
            // The name is the player's own text inside a rich-text caption: escaped, it shows as typed.
            guestButtonText.Text = guestName.Length == 0
                ? Translate(GuestCaptionKey)
                : Translate(NamedGuestCaptionKey).Replace("{0}", RichText.Escape(guestName), StringComparison.Ordinal);
        }
    }

    private static string Translate(string key) => LocalizationSystem.GetTranslatedText(key) ?? key;

    private async Task LoginAsync()
    {
        string username = usernameInput?.Text ?? string.Empty;
        string password = passwordInput?.Text ?? string.Empty;
        if (username.Length == 0 || password.Length == 0)
        {
            return;
        }

        loginButton?.StartAwait();
        uint result = await UIASyncRequestUtils.AwaitRequest<UserLoginSignal, UserLoginRequest>(
            new UserLoginRequest { username = username, password = password }, Owner);
        if (result == VRDispatcher.OkResponse)
        {
            SuccessfulLogin();
            return;
        }

        if (result == VRDispatcher.SceneObjectMissing)
        {
            return;
        }

        passwordInput?.SetTextWithoutNotify(_account?.Password ?? string.Empty);
        loginButton?.StopAwait();
    }

    private async Task LoginGuestAsync()
    {
        guestLoginButton?.StartAwait();
        uint result = await UIASyncRequestUtils.AwaitRequest<UserLoginSignal, UserLoginRequest>(new UserLoginRequest { asGuest = true }, Owner);
        if (result == VRDispatcher.OkResponse)
        {
            SuccessfulLogin();
        }
        else if (result != VRDispatcher.SceneObjectMissing)
        {
            guestLoginButton?.StopAwait();
        }
    }

    private async Task SignupAsync()
    {
        loginButton?.StartAwait();
        bool linked = await LoginUtils.LinkAccount();
        if (PopupLife.IsGone(this))
        {
            return;
        }

        // The spinner stops before the login steps start theirs, so it keeps showing while they run.
        loginButton?.StopAwait();
        if (linked)
        {
            OnLoginAction();
        }
    }

    private async Task ForgotPasswordAsync()
    {
        string email = await PasswordRecoveryPopupView.OpenPrompt(string.Empty);
        if (!PopupLife.IsGone(this))
        {
            usernameInput?.SetTextWithoutNotify(email);
        }
    }

    private void SuccessfulLogin()
    {
        QoLogSystem.Info(QoLogChannel.App, SuccessfulLoginLog);
        _dispatcher?.RunTasks<LoadFirstSceneAfterLoginSignal>();
    }
}
