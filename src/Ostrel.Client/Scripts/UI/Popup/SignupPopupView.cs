using Ostrel.Engine.Scenes;

namespace UI.Popup;

/// <summary>The sign-up popup: an e-mail address and a password.</summary>
public class SignupPopupView : Component
{
    /// <summary>
    /// Shows the popup with the e-mail prefilled and completes with what the player confirmed; a closed popup yields
    /// an empty e-mail. Until the popup is on the UI root nothing can be shown, so without an opener it yields that.
    /// </summary>
    public static Func<string, Task<(string Email, string Password)>>? Opener { get; set; }

    public static Task<(string Email, string Password)> OpenSignupPrompt(string email) =>
        Opener?.Invoke(email ?? string.Empty) ?? Task.FromResult((string.Empty, string.Empty));
}
