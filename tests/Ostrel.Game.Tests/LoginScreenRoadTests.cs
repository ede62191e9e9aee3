using Models;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Services;
using Ostrel.TestSupport;
using Tasks.Scenes;
using UI.Popup;
using UI.Realm;
using UI.StateMachine;
using UI.Views;

namespace Ostrel.Game.Tests;

/// <summary>
/// A logout from the realm's escape menu, as a player does it: the login scene shows the login screen with its
/// buttons, its password recovery sends the typed address and hands it back to the screen, and the guest button logs
/// the player in again.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class LoginScreenRoadTests
{
    private const string Address = "player@example.com";

    [Fact]
    public void After_a_logout_from_the_escape_menu_the_login_screen_recovers_a_password_and_logs_the_guest_in_again()
    {
        using var folder = new RoadFolder();
        using var backEnd = RoadBackEnd.Start(folder.File("road-backend.db"));
        using GameRoad road = GameRoad.StartHeadless(folder.Path, backEnd.DiscoveryUrl);
        road.Click(GameRoad.Named(ScreenSteps.TermsPrompt(road), "ButtonContinue"));
        ScreenSteps.HeroSelection(road);
        RoadScript.PressPlay(road);
        RoadScript.ToMatchmaking(road);
        RoadScript.ToHud(road);

        // Esc, then the escape menu's log-out, which asks first, as leaving the realm does.
        RoadScript.PressInEscapeMenu(road, "ButtonLogout");
        RoadScript.AnswerConfirmation(road, yes: true, "the log-out confirmation");

        // The login scene shows its screen, the realm and the menu gone.
        road.Until(() => road.SceneLoaded(SceneNames.Login) && road.Find<LoginView>() is { Owner.ActiveInHierarchy: true }, "the login screen");
        road.Until(() => !road.SceneLoaded(SceneNames.Realm) && road.Find<UI.Views.Loading.LoadingView>() is not { loginLoadingScreen.ActiveInHierarchy: true },
            "the login screen uncovered");
        // The logout request runs beside the scene load.
        road.Until(() => !ServiceLocator<IAccount>.Resolve()!.IsLoggedIn, "the logout done");
        Assert.Single(backEnd.Requests("POST", "/account/logout"));
        LoginView login = road.Find<LoginView>()!;
        ScreenChecks.NoRawTexts(login, "the login screen");
        foreach (string button in new[] { "LoginButton", "GuestLoginButton", "SignupButton", "ForgotPasswordButton" })
        {
            ScreenChecks.UntilPressable(road, GameRoad.Named(login, button), "the login screen's " + button);
        }

        Assert.False(string.IsNullOrEmpty(login.guestButtonText!.Text));

        // Forgot password: the address typed in the popup is sent, the popup says so, and OK hands it to the screen.
        road.Click(GameRoad.Named(login, "ForgotPasswordButton"));
        road.Until(() => road.Find<PasswordRecoveryPopupView>() is { Owner.ActiveInHierarchy: true }, "the password-recovery popup");
        PasswordRecoveryPopupView recovery = road.Find<PasswordRecoveryPopupView>()!;
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the password-recovery popup opened");
        UiRect email = GameRoad.Named(recovery, "EmailField");
        ScreenChecks.Pressable(road.Host, email, "the recovery popup's e-mail field");
        road.Click(email);
        road.Input.TypeText(Address);
        road.Frame();
        Assert.Equal(Address, recovery.emailField!.Text);
        UiRect submit = GameRoad.Named(recovery, "SubmitButton");
        ScreenChecks.Pressable(road.Host, submit, "the recovery popup's send button");
        road.Click(submit);
        road.Until(() => recovery.succesText!.Owner.ActiveInHierarchy && recovery.okButton!.Owner.ActiveInHierarchy, "the recovery popup's success");
        Assert.Contains(Address, Assert.Single(backEnd.Requests("POST", "/account/reset-password/send-email")).Body, StringComparison.Ordinal);
        Assert.False(recovery.errorText!.Owner.ActiveInHierarchy);
        UiRect ok = GameRoad.Named(recovery, "OkButton");
        ScreenChecks.Pressable(road.Host, ok, "the recovery popup's OK button");
        road.Click(ok);
        road.Until(() => !SceneObject.IsLive(recovery.Owner), "the recovery popup closed");
        road.Until(() => login.usernameInput!.Text == Address, "the typed address in the login screen's e-mail field");

        // The guest button logs the player in again: the main menu, or the match the logout left, which still runs.
        UiRect guest = GameRoad.Named(login, "GuestLoginButton");
        ScreenChecks.UntilPressable(road, guest, "the login screen's guest button");
        road.Click(guest);
        road.Until(() => (road.SceneLoaded(SceneNames.MainMenu) || road.SceneLoaded(SceneNames.Realm)) && !road.SceneLoaded(SceneNames.Login),
            "the main menu or the running match after the guest log-in");
        Assert.True(ServiceLocator<IAccount>.Resolve()!.IsLoggedIn);
        Assert.True(road.Logged(LoginView.SuccessfulLoginLog));
        if (road.SceneLoaded(SceneNames.Realm))
        {
            RoadScript.ToHud(road);
        }
        else
        {
            road.Until(() => road.Find<UI.Views.MainMenu.MainMenuView>() is { Owner.ActiveInHierarchy: true }, "the main menu's view");
        }

        Assert.Empty(road.ErrorPopupsSeen);
    }
}
