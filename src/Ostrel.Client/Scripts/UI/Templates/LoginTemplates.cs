using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using UI.Popup;
using UI.Animation;
using UI.StateMachine;
using UI.Views;

namespace UI.Templates;

/// <summary>
/// The login screen and the popups of the scene's UI root, built in code: the error popup with its one- and
/// two-button layouts and the terms-of-use prompt. Plain layouts, no art.
/// </summary>
public static class LoginTemplates
{
    /// <summary>
    /// Drawn above every screen of the scene and above the loading cover, which stays up while the start-up that
    /// shows these popups runs.
    /// </summary>
    public const int LocalPopupSortingOrder = short.MaxValue;

    public const string LoginScreenName = "LoginView";
    public const string ErrorPopupTemplateName = "ErrorPopupTemplate";
    public const string TermsOfUseTemplateName = "TermsOfUseTemplate";

    /// <summary>
    /// Puts a popup of the scene's UI root above every screen: on the layer of the pages and popups the UI state
    /// machine opens (on the default layer it drew under any of them, so an error during a page went unseen), at
    /// the given order, above every slot's.
    /// </summary>
    public static void SortAboveScreens(SceneObject root, int order)
    {
        ArgumentNullException.ThrowIfNull(root);
        Canvas canvas = root.GetComponent<Canvas>() ?? throw new InvalidOperationException(root.Name + " has no canvas to sort.");
        canvas.SortingLayerName = SortingLayers.Ui;
        canvas.SortingOrder = order;
    }

    /// <summary>Gives the UI root the templates of the error popup and the terms-of-use prompt it has not got.</summary>
    public static void AttachTo(LocalUI local)
    {
        ArgumentNullException.ThrowIfNull(local);
        local.errorPopupTemplate ??= BuildErrorPopup();
        local.termsOfUsePopupTemplate ??= BuildTermsOfUse();
    }

    public static SceneObject BuildErrorPopup()
    {
        SceneObject root = TemplateParts.CanvasRoot(ErrorPopupTemplateName);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PopupScaler>();
        SortAboveScreens(root, LocalPopupSortingOrder);
        TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Background"), PopupContainerTemplates.BlockerColor);
        UiRect body = TemplateParts.Anchored(root.Transform, "Popup", new Vector2(0.5f, 0.5f), new Vector2(900, 560));
        TemplateParts.Fill(body, PopupContainerTemplates.FrameColor);
        var view = new ErrorPopupView
        {
            errorText = TemplateParts.Label(TemplateParts.Stretched(body.Transform, "ErrorText", 40, 40, 40, 180), 38, HorizontalTextAlignment.Center),
        };
        view.errorText.WordWrap = true;

        UiRect layoutA = TemplateParts.Stretched(body.Transform, "ViewA");
        (_, TextLabel onlyCaption) = TemplateParts.CaptionedButton(layoutA.Transform, "ButtonA", new Vector2(0.5f, 0f), new Vector2(0, 40),
            string.Empty, TemplateParts.AcceptColor, view.OnOK);
        var stateA = new ErrorPopupState { TextA = onlyCaption };
        layoutA.Owner.AddComponent(stateA);

        UiRect layoutB = TemplateParts.Stretched(body.Transform, "ViewB");
        (_, TextLabel leftCaption) = TemplateParts.CaptionedButton(layoutB.Transform, "ButtonA", new Vector2(0f, 0f), new Vector2(60, 40),
            string.Empty, TemplateParts.AcceptColor, view.OnOK);
        (_, TextLabel rightCaption) = TemplateParts.CaptionedButton(layoutB.Transform, "ButtonB", new Vector2(1f, 0f), new Vector2(-60, 40),
            string.Empty, TemplateParts.DeclineColor, view.OnAlternate);
        var stateB = new ErrorPopupState { TextA = leftCaption, TextB = rightCaption };
        layoutB.Owner.AddComponent(stateB);
        layoutB.Owner.SetActive(false);

        body.Owner.AddComponent(new ErrorPopupViewController { ViewA = stateA, ViewB = stateB });
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildTermsOfUse()
    {
        SceneObject root = TemplateParts.CanvasRoot(TermsOfUseTemplateName);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PopupScaler>();
        SortAboveScreens(root, LocalPopupSortingOrder - 1);
        TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Background"), PopupContainerTemplates.BlockerColor);
        UiRect body = TemplateParts.Anchored(root.Transform, "Popup", new Vector2(0.5f, 0.5f), new Vector2(1000, 700));
        TemplateParts.Fill(body, PopupContainerTemplates.FrameColor);
        var view = new TermsOfUseView();
        // The prompt is made after the strings are downloaded: its texts are keys translated when it is made.
        InputParts.Text(body.Transform, "Title", new Vector2(0, 260), "ui_terms_of_use_title", 48).Owner.AddComponent<Localization.OstrelLocalizeText>();
        InputParts.Text(body.Transform, "Message", new Vector2(0, 80), "ui_terms_of_use_message").Owner.AddComponent<Localization.OstrelLocalizeText>();
        TemplateParts.CaptionedButton(body.Transform, "ButtonFAQ", new Vector2(0f, 0f), new Vector2(60, 40), "FAQ", TemplateParts.PanelColor, view.GoToFAQ);
        // Where the help page is, shown when no browser could open it.
        view.faqAddressLabel = TemplateParts.Label(
            TemplateParts.Anchored(body.Transform, "FaqAddress", new Vector2(0.5f, 0f), new Vector2(900, 60), new Vector2(0, 160)), 28, HorizontalTextAlignment.Center);
        view.faqAddressLabel.Owner.SetActive(false);
        TemplateParts.CaptionedButton(body.Transform, "ButtonContinue", new Vector2(1f, 0f), new Vector2(-60, 40), "Continue",
            TemplateParts.AcceptColor, view.Continue);
        root.AddComponent(view);
        return root;
    }

    /// <summary>The login screen the login scene places: fields, the login and guest buttons, the links and the logo.</summary>
    public static SceneObject BuildLoginScreen()
    {
        SceneObject root = TemplateParts.CanvasRoot(LoginScreenName);
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PopupScaler>();
        UiRect screen = TemplateParts.Stretched(root.Transform, "Screen");
        TemplateParts.Fill(screen, PopupContainerTemplates.FrameColor);
        var view = new LoginView();

        TemplateParts.Button(screen.Transform, "Logo", new Vector2(0.5f, 1f), new Vector2(0, -60), "O", TemplateParts.PanelColor, view.LogoClick);
        view.usernameInput = InputParts.Field(screen.Transform, "UsernameInput", new Vector2(0, 220), "E-mail");
        view.passwordInput = InputParts.Field(screen.Transform, "PasswordInput", new Vector2(0, 110), "Password", InputType.Password);
        (view.loginButton, _) = InputParts.AsyncButton(screen.Transform, "LoginButton", new Vector2(0.5f, 0.5f), new Vector2(-170, -20),
            "Log in", TemplateParts.AcceptColor, view.OnLoginAction);
        (view.guestLoginButton, view.guestButtonText) = InputParts.AsyncButton(screen.Transform, "GuestLoginButton", new Vector2(0.5f, 0.5f),
            new Vector2(170, -20), "ui_login_guest", TemplateParts.PanelColor, view.OnLoginGuestAction);
        TemplateParts.CaptionedButton(screen.Transform, "SignupButton", new Vector2(0.5f, 0.5f), new Vector2(-170, -150), "Sign up",
            TemplateParts.PanelColor, view.OnSignupAction);
        TemplateParts.CaptionedButton(screen.Transform, "ForgotPasswordButton", new Vector2(0.5f, 0.5f), new Vector2(170, -150), "Forgot password",
            TemplateParts.PanelColor, view.OnForgotPassword);
        TemplateParts.CaptionedButton(screen.Transform, "LogsButton", new Vector2(0f, 0f), new Vector2(40, 40), "Logs",
            TemplateParts.PanelColor, view.OnBundleUpLogs);
        TemplateParts.CaptionedButton(screen.Transform, "ExitButton", new Vector2(1f, 0f), new Vector2(-40, 40), "Quit",
            TemplateParts.DeclineColor, view.OnExit);
        UiRect version = TemplateParts.Anchored(screen.Transform, "BuildVersion", new Vector2(0.5f, 0f), new Vector2(600, 60), new Vector2(0, 40));
        TemplateParts.Label(version, 26, HorizontalTextAlignment.Center);
        view.buildVersion = version.Owner;
        root.AddComponent(view);
        return root;
    }
}
