using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Tasks.UI;

namespace UI.Popup;

/// <summary>
/// Collects an e-mail and a password typed twice to turn a guest into an account. It is a prompt: the caller
/// sends the request with what it returns. The password fields are masked.
/// </summary>
public class SignupPopupView : Component
{
    public const int MinPasswordLength = 8;

    public const string EmptyEmailKey = "ui_signup_empty_email";
    public const string EmptyPasswordKey = "ui_signup_empty_password";
    public const string PasswordMismatchKey = "ui_signup_password_confirm_no_match";

    public InputField? emailField;
    public InputField? passwordField;
    public InputField? confirmPasswordField;
    public SceneObject? passwordMatchError;
    public SceneObject? passwordRequirements;
    public Button? confirmButton;

    private bool _done;

    /// <summary>
    /// When set, the prompt goes to it instead of the UI state machine: for code whose test has no screens and only
    /// needs to answer the prompt.
    /// </summary>
    public static Func<string, Task<(string Email, string Password)>>? Opener { get; set; }

    /// <summary>The e-mail handed to the prompt.</summary>
    public string PrefillUsername { get; set; } = string.Empty;

    /// <summary>
    /// Opens the sign-up popup and waits for the player: the typed e-mail and password (two empty texts after a
    /// cancel), or two nulls when the popup could not be opened or went away from outside.
    /// </summary>
    public static async Task<(string? Email, string? Password)> OpenSignupPrompt(string email)
    {
        if (Opener is { } opener)
        {
            return await opener(email ?? string.Empty);
        }

        SignupPopupView? view = await PopupLife.RunPrompt<SignupPopupView>(UIViewKeys.PopupSignUp,
            v => v.PrefillUsername = email ?? string.Empty, v => v._done);
        return view is null ? (null, null) : (view.emailField?.Text ?? string.Empty, view.passwordField?.Text ?? string.Empty);
    }

    /// <summary>Both password fields changed: the hints and the confirm button follow the two texts.</summary>
    public void PasswordChange(string _)
    {
        string password = passwordField?.Text ?? string.Empty;
        string confirmation = confirmPasswordField?.Text ?? string.Empty;
        bool match = password == confirmation;
        bool longEnough = password.Length >= MinPasswordLength && confirmation.Length >= MinPasswordLength;
        passwordMatchError?.SetActive(!match);
        passwordRequirements?.SetActive(match && !longEnough);
        if (confirmButton is not null)
        {
            confirmButton.Interactable = match && longEnough;
        }
    }

    /// <summary>The confirm button: the first failed check shows its error, else the popup is done.</summary>
    public void CreateAccount()
    {
        string? error = string.IsNullOrEmpty(emailField?.Text) ? EmptyEmailKey
            : string.IsNullOrEmpty(passwordField?.Text) ? EmptyPasswordKey
            : passwordField?.Text != confirmPasswordField?.Text ? PasswordMismatchKey
            : null;
        if (error is not null)
        {
            ErrorPopupView.OpenErrorPopup(new ErrorPopupData { LocalizationKey = error }).Forget();
            return;
        }

        _done = true;
    }

    public void Cancel()
    {
        Clear();
        _done = true;
    }

    /// <summary>The terms link.</summary>
    public void ShowTermsOfUse() => TermsOfUseView.OpenTermsOfUsePrompt().Forget();

    protected override void OnCloned(CloneMap map)
    {
        _done = false;
    }

    protected override void OnStart()
    {
        // Whatever the template says, typed passwords never show.
        if (passwordField is not null)
        {
            passwordField.InputType = InputType.Password;
        }

        if (confirmPasswordField is not null)
        {
            confirmPasswordField.InputType = InputType.Password;
        }

        Clear();
    }

    private void Clear()
    {
        emailField?.SetTextWithoutNotify(string.Empty);
        passwordField?.SetTextWithoutNotify(string.Empty);
        confirmPasswordField?.SetTextWithoutNotify(string.Empty);
        passwordMatchError?.SetActive(false);
        passwordRequirements?.SetActive(true);
        if (confirmButton is not null)
        {
            confirmButton.Interactable = false;
        }
    }
}
