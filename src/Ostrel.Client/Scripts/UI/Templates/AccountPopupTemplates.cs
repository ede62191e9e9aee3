/*
 * Builds three popups as object trees and registers their builders under view keys. Each builder
 * gets a root, a body and a popup widget from PopupTemplates.Popup, places labels, fields and
 * buttons in the body, and stores those the view needs in its fields. The view is created early
 * because the buttons take its methods as handlers. It is attached to the root last, after the
 * popup widget, when its fields are already set.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Text;
using Tasks.UI;
using UI.Popup;
using UI.Shared;
using UI.Widgets.Generic;

namespace UI.Templates;

/// <summary>The account popups built in code: sign-up, password recovery and the creator application form.</summary>
public static class AccountPopupTemplates
{
    public const string SignatureCounterName = "SignatureCounter";

    /// <summary>The longest signature the back end takes.</summary>
    public const int MaxSignatureLength = 64;

    /// <summary>
    /// Registers builders rather than finished objects, so no popup is built during registration.
    /// The keys must match those used to open the popups.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PopupSignUp, _ => BuildSignup());
        registry.Register(UIViewKeys.PopupAccountPasswordRecovery, _ => BuildPasswordRecovery());
        registry.Register(UIViewKeys.PopupCreatorApplicationForm, _ => BuildCreatorApplicationForm());
    }

    public static SceneObject BuildSignup()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupSignUp, new Vector2(1000, 900));
        // Created before the controls but not yet attached, since the listeners and buttons below
        // bind to this instance.
        var view = new SignupPopupView();
        Localized(InputParts.Text(body.Transform, "Title", new Vector2(0, 380), "ui_signup_title", 48));
        // The three fields step down by 110 units, at 260, 150 and 40; another field would need
        // the texts below it moved.
        view.emailField = InputParts.Field(body.Transform, "EmailField", new Vector2(0, 260), "E-mail");
        view.passwordField = InputParts.Field(body.Transform, "PasswordField", new Vector2(0, 150), "Password", InputType.Password);
        view.confirmPasswordField = InputParts.Field(body.Transform, "ConfirmPasswordField", new Vector2(0, 40), "Confirm password", InputType.Password);
        // Both password fields share one handler, so an edit in either of them reaches the same
        // check.
        view.passwordField.OnValueChanged.AddTemplateListener(view.PasswordChange);
        view.confirmPasswordField.OnValueChanged.AddTemplateListener(view.PasswordChange);
        // The text given here is a translation key. Localized returns the label's object, which is
        // what the view keeps for this text and the next.
        view.passwordMatchError = Localized(InputParts.Text(body.Transform, "PasswordMatchError", new Vector2(0, -50), "ui_signup_password_no_match"));
        view.passwordRequirements = Localized(InputParts.Text(body.Transform, "PasswordRequirements", new Vector2(0, -110), "ui_signup_password_requirements"));
        TemplateParts.CaptionedButton(body.Transform, "TermsLink", new Vector2(0.5f, 0f), new Vector2(0, 170), "Terms of use",
            TemplateParts.PanelColor, view.ShowTermsOfUse);
        (view.confirmButton, _) = TemplateParts.CaptionedButton(body.Transform, "ConfirmButton", new Vector2(1f, 0f), new Vector2(-60, 40),
            "Sign up", TemplateParts.AcceptColor, view.CreateAccount);
        TemplateParts.CaptionedButton(body.Transform, "CancelButton", new Vector2(0f, 0f), new Vector2(60, 40), "Cancel",
            TemplateParts.DeclineColor, view.Cancel);
        // Added once the input fields exist in the body, because the form selects the first of
        // them when it shows.
        Form(body);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>
    /// The error and success texts share one position, as do the submit and OK buttons, so just one
    /// of each pair is meant to be visible at a time.
    /// </summary>
    public static SceneObject BuildPasswordRecovery()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupAccountPasswordRecovery, new Vector2(1000, 700));
        var view = new PasswordRecoveryPopupView();
        Localized(InputParts.Text(body.Transform, "Title", new Vector2(0, 280), "ui_password_recovery_title", 48));
        view.emailField = InputParts.Field(body.Transform, "EmailField", new Vector2(0, 150), "E-mail");
        // Starts empty and gets no translation component, because it holds no key; the view keeps
        // the label itself so that it can write the text.
        view.errorText = InputParts.Text(body.Transform, "ErrorText", new Vector2(0, 40), string.Empty);
        view.succesText = InputParts.Text(body.Transform, "SuccessText", new Vector2(0, 40), "ui_password_recovery_success");
        // The returned object is dropped, as the view keeps the label of this text instead.
        Localized(view.succesText);
        (view.submitButton, _) = TemplateParts.CaptionedButton(body.Transform, "SubmitButton", new Vector2(1f, 0f), new Vector2(-60, 40),
            "Send", TemplateParts.AcceptColor, view.RecoverPassword);
        (view.okButton, _) = TemplateParts.CaptionedButton(body.Transform, "OkButton", new Vector2(1f, 0f), new Vector2(-60, 40),
            "OK", TemplateParts.AcceptColor, view.Done);
        TemplateParts.CaptionedButton(body.Transform, "CancelButton", new Vector2(0f, 0f), new Vector2(60, 40), "Cancel",
            TemplateParts.DeclineColor, view.Cancel);
        Form(body);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    public static SceneObject BuildCreatorApplicationForm()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupCreatorApplicationForm, new Vector2(1000, 700));
        var view = new CreatorApplicationFormView();
        Localized(InputParts.Text(body.Transform, "Title", new Vector2(0, 280), "ui_creator_application", 48));
        view.signatureInput = InputParts.Field(body.Transform, "SignatureInput", new Vector2(0, 100), "Signature");
        // The counter says how much room is left.
        TextLabel counter = InputParts.Text(body.Transform, SignatureCounterName, new Vector2(0, 20), string.Empty, 26);
        // Sits on the input's own object and ties the field, its counter and the limit of 64
        // together. The limit is applied through this widget, so a field built without it would
        // not get one here.
        view.signatureInput.Owner.AddComponent(new TextInputWidget { field = view.signatureInput, charCounter = counter, maxCharCount = MaxSignatureLength });
        (view.applyButton, _) = TemplateParts.CaptionedButton(body.Transform, "ApplyButton", new Vector2(1f, 0f), new Vector2(-60, 40),
            "Apply", TemplateParts.AcceptColor, view.Apply);
        // Wired straight to the popup widget, unlike the cancel buttons of the other two popups,
        // which go through their view.
        TemplateParts.CaptionedButton(body.Transform, "CloseButton", new Vector2(0f, 0f), new Vector2(60, 40), "Close",
            TemplateParts.DeclineColor, popup.Close);
        Form(body);
        root.AddComponent(popup);
        root.AddComponent(view);
        return root;
    }

    /// <summary>Makes the popup's body a form that puts the player in its first field when it shows.</summary>
    private static void Form(UiRect body) => body.Owner.AddComponent(new FormWidget { _autoSelectOnActivate = true });

    /// <summary>Shows the translation of the label's key; the label's object, for the views that show and hide it.</summary>
    private static SceneObject Localized(TextLabel label)
    {
        // The label's text must already be the key when this is called; a label with plain wording
        // should not be passed.
        label.Owner.AddComponent<Localization.OstrelLocalizeText>();
        return label.Owner;
    }
}
