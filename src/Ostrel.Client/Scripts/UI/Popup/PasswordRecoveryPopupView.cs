using Localization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Tasks;
using Tasks.UI;
using Util;
using Util.Dispatcher;

namespace UI.Popup;

/// <summary>
/// Asks for an e-mail and sends the password-recovery request itself, showing the success or the refusal in place.
/// It is a prompt that returns the e-mail once the player finished.
/// </summary>
public class PasswordRecoveryPopupView : Component
{
    public const string LimitExceededKey = "ui_password_recovery_limit_exceeded_error";
    public const string UnverifiedAccountKey = "ui_password_recovery_unverified_account_error";
    public const string UnknownErrorKey = "ui_password_recovery_unknown_error";

    public InputField? emailField;
    public Button? submitButton;
    public Button? okButton;
    public TextLabel? errorText;
    public TextLabel? succesText;

    private bool _done;

    /// <summary>The e-mail handed to the prompt.</summary>
    public string PrefillUsername { get; set; } = string.Empty;

    /// <summary>
    /// Opens the recovery popup and waits for the player: the e-mail field's text when the popup was finished,
    /// empty when it was cancelled, could not be opened or went away from outside.
    /// </summary>
    public static async Task<string> OpenPrompt(string email)
    {
        PasswordRecoveryPopupView? view = await PopupLife.RunPrompt<PasswordRecoveryPopupView>(UIViewKeys.PopupAccountPasswordRecovery,
            v => v.PrefillUsername = email ?? string.Empty, v => v._done);
        return view?.emailField?.Text ?? string.Empty;
    }

    /// <summary>The submit button.</summary>
    public void RecoverPassword() => RecoverPasswordAsync().Forget();

    /// <summary>The OK button after a success.</summary>
    public void Done() => _done = true;

    public void Cancel()
    {
        if (_done)
        {
            return;
        }

        Clear();
        _done = true;
    }

    protected override void OnCloned(CloneMap map)
    {
        _done = false;
    }

    protected override void OnStart() => Clear();

    private async Task RecoverPasswordAsync()
    {
        string email = emailField?.Text ?? string.Empty;
        if (email.Length == 0)
        {
            ErrorPopupView.OpenErrorPopup(new ErrorPopupData { LocalizationKey = SignupPopupView.EmptyEmailKey }).Forget();
            return;
        }

        var request = new AccountPasswordRecoveryRequest { email = email };
        uint result = await UIASyncRequestUtils.AwaitRequest<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(request, Owner);
        if (result == VRDispatcher.SceneObjectMissing || PopupLife.IsGone(this))
        {
            return;
        }

        if (result == VRDispatcher.OkResponse)
        {
            if (emailField is not null)
            {
                emailField.ReadOnly = true;
            }

            succesText?.Owner.SetActive(true);
            errorText?.Owner.SetActive(false);
            okButton?.Owner.SetActive(true);
            submitButton?.Owner.SetActive(false);
            return;
        }

        string key = request.response switch
        {
            (uint)AccountPasswordRecoveryRequest.LimitExceeded => LimitExceededKey,
            (uint)AccountPasswordRecoveryRequest.UnverifiedAccount => UnverifiedAccountKey,
            _ => UnknownErrorKey,
        };
        if (errorText is not null)
        {
            errorText.Text = LocalizationSystem.GetTranslatedText(key) ?? key;
            errorText.Owner.SetActive(true);
        }
    }

    private void Clear()
    {
        if (emailField is not null)
        {
            emailField.SetTextWithoutNotify(string.Empty);
            emailField.ReadOnly = false;
        }

        errorText?.Owner.SetActive(false);
        succesText?.Owner.SetActive(false);
        submitButton?.Owner.SetActive(true);
        okButton?.Owner.SetActive(false);
    }
}
