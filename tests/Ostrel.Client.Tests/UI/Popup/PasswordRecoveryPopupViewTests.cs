/*
 * Runs the password-recovery popup from its prompt, through the request task and the back end, to
 * the texts and buttons it shows and the e-mail the prompt yields. Tests use Open to start the
 * prompt and find its view, and Submit to send an address and wait for a visible outcome. Both
 * work on a bed that is made on first use, with the local back end. A test that scripts the
 * server's replies calls Make itself before anything else touches Bed.
 */
using Localization;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks;
using Tasks.Account;
using Tasks.UI;
using UI.Popup;

namespace Ostrel.Client.Tests.UI.Popup;

[Collection(GlobalStateCollection.Name)]
public sealed class PasswordRecoveryPopupViewTests : IDisposable
{
    private AccountPopupBed? _made;

    /// <summary>
    /// Make stores what it builds in _made, so later reads in the same test get the same bed.
    /// </summary>
    private AccountPopupBed Bed => _made ?? Make(localBackEnd: true);

    public void Dispose() => _made?.Dispose();

    /// <summary>
    /// Call it at most once in a test and before Bed is read: a second call replaces _made, and
    /// Dispose reaches only the bed held there.
    /// </summary>
    private AccountPopupBed Make(bool localBackEnd)
    {
        _made = new AccountPopupBed(localBackEnd);
        // The request task runs over the bed's client, so a submitted form becomes a request that
        // the server can count and answer.
        _made.Tasks.Dispatcher.Bind<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(_made.Tasks.Context,
            new AccountPasswordRecoveryTask(_made.Tasks.Client));
        LocalPopupRoot.LoadTexts(
            (PasswordRecoveryPopupView.LimitExceededKey, "Too many mails"),
            (PasswordRecoveryPopupView.UnverifiedAccountKey, "Not verified"),
            (PasswordRecoveryPopupView.UnknownErrorKey, "Something went wrong"));
        return _made;
    }

    /// <summary>
    /// The prompt is handed back unawaited, because it completes only when the popup is finished,
    /// cancelled or destroyed. Awaiting it here would never return.
    /// </summary>
    private (Task<string> Prompt, PasswordRecoveryPopupView View) Open()
    {
        AccountPopupBed bed = Bed;
        Task<string> prompt = PasswordRecoveryPopupView.OpenPrompt(string.Empty);
        bed.Step();
        return (prompt, Bed.Opened<PasswordRecoveryPopupView>(UIViewKeys.PopupAccountPasswordRecovery));
    }

    private void Submit(PasswordRecoveryPopupView view, string email)
    {
        AccountPopupBed.Type(view.emailField!, email);
        AccountPopupBed.Press(view.Owner, "SubmitButton");
        // A submission can end in the error text, the success text or an error popup, so the wait
        // accepts any of them. It relies on none being there beforehand: a second submission while
        // an earlier text still shows could return at once.
        Drive.Until(Bed.Host, () => view.errorText!.Owner.ActiveSelf || view.succesText!.Owner.ActiveSelf || Bed.Popups.Count > 0);
    }

    [Fact]
    public void It_opens_in_the_main_slot_cleared_and_an_empty_e_mail_is_an_error_popup()
    {
        (Task<string> prompt, PasswordRecoveryPopupView view) = Open();
        Assert.Contains("open Main PopupPasswordRecovery hideHud=True UI", Bed.World.Machine.Calls);
        Assert.Equal((true, false, false, false),
            (view.submitButton!.Owner.ActiveSelf, view.okButton!.Owner.ActiveSelf, view.errorText!.Owner.ActiveSelf, view.succesText!.Owner.ActiveSelf));

        Submit(view, string.Empty);

        // An empty address is answered with a popup and not with the view's own error text, under
        // the key that the signup popup defines.
        Assert.Equal(SignupPopupView.EmptyEmailKey, Assert.Single(Bed.Popups).LocalizationKey);
        // The check is made before sending: no request leaves, and the prompt stays open for
        // another try.
        Assert.Empty(Bed.Tasks.Requests("/account/reset-password/send-email"));
        Assert.False(prompt.IsCompleted);
    }

    [Fact]
    public void A_sent_mail_locks_the_field_shows_the_success_and_ok_and_finishing_yields_the_e_mail()
    {
        (Task<string> prompt, PasswordRecoveryPopupView view) = Open();

        Submit(view, "nova@example.com");

        Assert.True(view.emailField!.ReadOnly);
        // In order: submit, OK, error text, success text. Compared with the opening state, submit
        // has given way to OK.
        Assert.Equal((false, true, false, true),
            (view.submitButton!.Owner.ActiveSelf, view.okButton!.Owner.ActiveSelf, view.errorText!.Owner.ActiveSelf, view.succesText!.Owner.ActiveSelf));

        AccountPopupBed.Press(view.Owner, "OkButton");
        Assert.Equal("nova@example.com", Drive.Result(Bed.Host, prompt));
        Assert.Contains("close PopupPasswordRecovery", Bed.World.Machine.Calls);
    }

    [Fact]
    public void The_local_back_end_s_fourth_mail_within_the_hour_shows_the_limit_text_and_submit_stays()
    {
        // Three accepted requests (code 0) for the same address use up the allowance without the
        // popup, so the one it sends is the fourth.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0u, Bed.Tasks.AwaitRequest<AccountPasswordRecoveryRequestSignal, AccountPasswordRecoveryRequest>(
                new AccountPasswordRecoveryRequest { email = "busy@example.com" }));
        }

        (_, PasswordRecoveryPopupView view) = Open();
        Submit(view, "busy@example.com");

        Assert.Equal("Too many mails", view.errorText!.Text);
        Assert.True(view.errorText.Owner.ActiveSelf);
        Assert.True(view.submitButton!.Owner.ActiveSelf);
        Assert.False(view.emailField!.ReadOnly);
    }

    /// <summary>
    /// Code 101 has a text of its own, while 42 falls through to the general one.
    /// </summary>
    [Theory]
    [InlineData(101, "Not verified")]
    [InlineData(42, "Something went wrong")]
    public void Other_refusals_show_their_text_by_the_code(int code, string text)
    {
        // Has to come before Open, which would otherwise make a bed with the local back end.
        Make(localBackEnd: false);
        Bed.Tasks.Server.Reply("/api/account/reset-password/send-email", 409,
            "{\"error\":{\"errorCode\":" + code + ",\"message\":\"refused\",\"localeString\":\"x\"}}");
        (_, PasswordRecoveryPopupView view) = Open();

        Submit(view, "nova@example.com");

        // The text is picked by the error code; the server's own "refused" message is not what the
        // player reads.
        Assert.Equal(text, view.errorText!.Text);
        Assert.True(view.submitButton!.Owner.ActiveSelf);
        Assert.False(view.okButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void Cancelling_yields_an_empty_text_and_a_popup_destroyed_from_outside_too()
    {
        (Task<string> cancelled, PasswordRecoveryPopupView view) = Open();
        // Something is typed first, so the empty result shows that cancelling drops the address
        // and does not just return an untouched field.
        AccountPopupBed.Type(view.emailField!, "nova@example.com");
        AccountPopupBed.Press(view.Owner, "CancelButton");
        Assert.Equal(string.Empty, Drive.Result(Bed.Host, cancelled));

        // The first popup must be gone before the second opens, or the lookup by the same key
        // could find the old view.
        Drive.Until(Bed.Host, () => !view.Owner.IsAlive);
        (Task<string> destroyed, PasswordRecoveryPopupView second) = Open();
        AccountPopupBed.Type(second.emailField!, "nova@example.com");
        // No button is pressed here. The prompt must still complete, or its caller would wait
        // forever for a popup that no longer exists.
        second.Owner.Destroy();
        Assert.Equal(string.Empty, Drive.Result(Bed.Host, destroyed));
    }
}
