/*
 * Checks the sign-up popup from both sides: the controls a user sees, and the task that hands the
 * e-mail and password to the caller. Open starts the prompt and runs a frame; a test then types,
 * confirms, cancels or destroys the popup, and steps the host before it reads the task. The result
 * keeps three endings apart: the typed pair after confirming, two empty texts after cancelling,
 * and two nulls when the popup was destroyed or could not be opened.
 */
using Ostrel.Client.Tests.Web;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Tasks.UI;
using UI.Popup;

namespace Ostrel.Client.Tests.UI.Popup;

[Collection(GlobalStateCollection.Name)]
public sealed class SignupPopupViewTests : IDisposable
{
    /// <summary>
    /// Stays null until Bed is first read, so a test that needs different options can put its own
    /// bed here beforehand.
    /// </summary>
    private AccountPopupBed? _made;

    private AccountPopupBed Bed => _made ??= new AccountPopupBed(localBackEnd: false);

    public void Dispose() => _made?.Dispose();

    private (Task<(string? Email, string? Password)> Prompt, SignupPopupView View) Open()
    {
        // Reading the property builds the bed, and this has to happen before the prompt is
        // requested, because the prompt opens its popup in the world the bed sets up.
        AccountPopupBed bed = Bed;
        // Kept as a task and not awaited: it completes when the popup ends, and the test itself
        // has to run the frames that lead there.
        Task<(string? Email, string? Password)> prompt = SignupPopupView.OpenSignupPrompt(string.Empty);
        bed.Step();
        return (prompt, Bed.Opened<SignupPopupView>(UIViewKeys.PopupSignUp));
    }

    private static void Passwords(SignupPopupView view, string password, string confirmation)
    {
        AccountPopupBed.Type(view.passwordField!, password);
        AccountPopupBed.Type(view.confirmPasswordField!, confirmation);
    }

    [Fact]
    public void The_prompt_opens_the_popup_in_the_main_slot_with_the_hud_hidden_and_starts_it_cleared()
    {
        (_, SignupPopupView view) = Open();

        Assert.Contains("open Main PopupSignUp hideHud=True UI", Bed.World.Machine.Calls);
        // Two empty passwords match, so the mismatch hint is off, but they are too short, so the
        // requirements hint is on and the button is disabled.
        Assert.Equal(["", "", ""], new[] { view.emailField!.Text, view.passwordField!.Text, view.confirmPasswordField!.Text });
        Assert.False(view.passwordMatchError!.ActiveSelf);
        Assert.True(view.passwordRequirements!.ActiveSelf);
        Assert.False(view.confirmButton!.Interactable);
    }

    /// <summary>
    /// Seven matching characters are too few and eight are enough. In the last row "abc" is too
    /// short as well, yet only the mismatch hint shows: the requirements hint appears only when the
    /// two fields agree. The button needs both conditions met.
    /// </summary>
    [Theory]
    // password, confirmation, mismatch hint, requirements hint, confirm enabled
    [InlineData("abcdefg", "abcdefg", false, true, false)]
    [InlineData("abcdefgh", "abcdefgh", false, false, true)]
    [InlineData("abcdefgh", "abcdefgX", true, false, false)]
    [InlineData("abc", "abcdefgh", true, false, false)]
    public void The_hints_and_the_confirm_button_follow_both_password_fields(string password, string confirmation, bool mismatch,
        bool requirements, bool confirm)
    {
        (_, SignupPopupView view) = Open();

        Passwords(view, password, confirmation);

        Assert.Equal((mismatch, requirements, confirm),
            (view.passwordMatchError!.ActiveSelf, view.passwordRequirements!.ActiveSelf, view.confirmButton!.Interactable));
    }

    [Fact]
    public void Both_password_fields_are_masked()
    {
        (_, SignupPopupView view) = Open();

        Passwords(view, "secret-pass", "secret-pass");

        Assert.All(new[] { view.passwordField!, view.confirmPasswordField! }, field =>
        {
            Assert.Equal(Ostrel.Engine.Ui.Controls.InputType.Password, field.InputType);
            // One star per character: "secret-pass" has eleven.
            Assert.Equal("***********", field.TextComponent!.Text);
        });
    }

    /// <summary>
    /// The rows fix the order of the checks: e-mail, then password, then confirmation. The first
    /// row also has a mismatch and the second an empty password, but both report the missing
    /// e-mail.
    /// </summary>
    [Theory]
    // e-mail, password, confirmation, the error shown (none: the popup is done)
    [InlineData("", "abcdefgh", "abcdefgX", "ui_signup_empty_email")]
    [InlineData("", "", "", "ui_signup_empty_email")]
    [InlineData("nova@example.com", "", "", "ui_signup_empty_password")]
    [InlineData("nova@example.com", "abcdefgh", "abcdefgX", "ui_signup_password_confirm_no_match")]
    public void Confirming_shows_the_first_failed_check_and_keeps_the_popup(string email, string password, string confirmation, string key)
    {
        (Task<(string? Email, string? Password)> prompt, SignupPopupView view) = Open();
        AccountPopupBed.Type(view.emailField!, email);
        Passwords(view, password, confirmation);

        // Called directly, because the confirm button is disabled for the passwords in these rows
        // and a press could not reach the checks.
        view.CreateAccount();
        Bed.Step(2);

        // Exactly one message appears even when several checks would fail, and the prompt stays
        // pending so that the form can be corrected.
        Assert.Equal(key, Assert.Single(Bed.Popups).LocalizationKey);
        Assert.False(prompt.IsCompleted);
    }

    [Fact]
    public void Confirming_a_complete_form_closes_the_popup_and_yields_the_typed_e_mail_and_password()
    {
        (Task<(string? Email, string? Password)> prompt, SignupPopupView view) = Open();
        AccountPopupBed.Type(view.emailField!, "nova@example.com");
        Passwords(view, "long enough", "long enough");

        // Goes through the real button this time, which is enabled because the two passwords match
        // and are eleven characters long.
        AccountPopupBed.Press(view.Owner, "ConfirmButton");
        Bed.Step();

        Assert.True(prompt.IsCompletedSuccessfully);
        Assert.Equal(("nova@example.com", "long enough"), Drive.Result(Bed.Host, prompt));
        Assert.Contains("close PopupSignUp", Bed.World.Machine.Calls);
        Assert.Empty(Bed.Popups);
    }

    [Fact]
    public void Cancelling_yields_two_empty_texts()
    {
        (Task<(string? Email, string? Password)> prompt, SignupPopupView view) = Open();
        // The form is filled in completely first, so the empty pair below shows that cancelling
        // discards the typed text.
        AccountPopupBed.Type(view.emailField!, "nova@example.com");
        Passwords(view, "long enough", "long enough");

        AccountPopupBed.Press(view.Owner, "CancelButton");
        Bed.Step();

        Assert.Equal((string.Empty, string.Empty), Drive.Result(Bed.Host, prompt));
    }

    [Fact]
    public void A_popup_destroyed_from_outside_yields_the_absent_pair()
    {
        (Task<(string? Email, string? Password)> prompt, SignupPopupView view) = Open();

        view.Owner.Destroy();
        Bed.Step(2);

        // Nulls, unlike the empty texts of a cancel, tell the caller that the user made no choice.
        Assert.Equal((null, null), Drive.Result(Bed.Host, prompt));
    }

    [Fact]
    public void A_popup_that_cannot_be_opened_yields_the_absent_pair()
    {
        // Set before anything reads Bed, which would otherwise build the default one. Without
        // templates there is no popup to open.
        _made = new AccountPopupBed(localBackEnd: false, templates: false);

        Task<(string? Email, string? Password)> prompt = SignupPopupView.OpenSignupPrompt(string.Empty);

        // No frame has been run: the failed opening completes the task before OpenSignupPrompt
        // returns.
        Assert.True(prompt.IsCompletedSuccessfully);
        Assert.Equal((null, null), Drive.Result(Bed.Host, prompt));
    }

    [Fact]
    public void The_terms_link_shows_the_terms_of_use_prompt_over_the_popup()
    {
        (Task<(string? Email, string? Password)> prompt, SignupPopupView view) = Open();
        // In place before the link is pressed, and disposed when the test ends.
        using var root = new LocalPopupRoot(Bed.Host);

        AccountPopupBed.Press(view.Owner, "TermsLink");
        Bed.Step();

        // The sign-up prompt does not hand out the terms view, so it is looked up in the host's
        // scenes. Assert.Single also rules out a second copy.
        var shown = new List<TermsOfUseView>();
        Bed.Host.Scenes.FindAll(shown);
        TermsOfUseView terms = Assert.Single(shown);
        LocalPopupRoot.FindButton(terms.Owner, "ButtonContinue").OnClick.Invoke();
        Bed.Step(2);
        // Continuing destroys the terms view alone; the sign-up prompt beneath it is still waiting
        // for an answer.
        Assert.False(terms.Owner.IsAlive);
        Assert.False(prompt.IsCompleted);
    }
}
