/*
 * Drives the creator form from typing to the request and the dialog that follows. The constructor
 * logs a guest in, binds the apply signal to a real post through the bed's client, and binds the
 * prompt dialog signal to a list. Each test opens the form, types a signature and, where it
 * applies, presses the button and steps the host until a dialog is recorded.
 */
using Ostrel.Client.Tests.Util.Dispatcher;
using Ostrel.Client.Tests.Web;
using Ostrel.TestSupport;
using Tasks;
using Tasks.UI;
using UI.Popup;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;

namespace Ostrel.Client.Tests.UI.Popup;

/// <summary>The creator form over the local back end, which refuses a blank signature and records a real one.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CreatorApplicationFormViewTests : IDisposable
{
    private readonly AccountPopupBed _bed = new();
    /// <summary>
    /// Collects the dialogs the form asks for instead of showing them; an entry here also tells a
    /// test that the request has been answered.
    /// </summary>
    private readonly List<PromptDialogData> _dialogs = new();

    public CreatorApplicationFormViewTests()
    {
        _bed.Tasks.LogInAsGuest("creator-form");
        // Carries the signature to the back end unchanged, so the accept or refuse decision is the
        // back end's and not the test's.
        _bed.Tasks.Dispatcher.Bind<AccountCreatorApplyRequestSignal, AccountCreatorApplyRequest>(_bed.Tasks.Context,
            new AsyncPayloadTask<AccountCreatorApplyRequest>(request => _bed.Tasks.Client.ApiPostAsync("account/creator/apply",
                new Dictionary<string, object?> { ["signature"] = request.signature }, false)));
        _bed.Tasks.Dispatcher.Bind<OpenPromptDialogViewSignal, PromptDialogData>(_bed.Tasks.Context,
            new PayloadTask<PromptDialogData>(_dialogs.Add));
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Lets one frame pass after opening, then finds the form's component by its view key.
    /// </summary>
    private CreatorApplicationFormView Open()
    {
        _bed.World.Machine.TryOpenUI(UISlot.Main, UIViewKeys.PopupCreatorApplicationForm, true, InputContext.UI);
        _bed.Step();
        return _bed.Opened<CreatorApplicationFormView>(UIViewKeys.PopupCreatorApplicationForm);
    }

    [Fact]
    public void Apply_is_enabled_only_while_the_signature_is_not_empty()
    {
        CreatorApplicationFormView form = Open();
        Assert.False(form.applyButton!.Interactable);

        AccountPopupBed.Type(form.signatureInput!, "N");
        Assert.True(form.applyButton.Interactable);

        // Emptying the field again checks that the button follows each change and not just the
        // first letter.
        AccountPopupBed.Type(form.signatureInput!, string.Empty);
        Assert.False(form.applyButton.Interactable);
    }

    [Fact]
    public void A_recorded_application_closes_the_form_and_tells_the_success()
    {
        CreatorApplicationFormView form = Open();
        AccountPopupBed.Type(form.signatureInput!, "Nova Writer");

        AccountPopupBed.Press(form.Owner, "ApplyButton");
        // The answer takes an unknown number of frames, so the host runs until the dialog arrives;
        // the checks below rely on that.
        Drive.Until(_bed.Host, () => _dialogs.Count > 0);

        PromptDialogData dialog = Assert.Single(_dialogs);
        Assert.Equal(("ui_creator_application", "ui_creator_application_success", PromptDialogType.Ok), (dialog.title, dialog.message, dialog.dialogType));
        Assert.Contains("close PopupCreatorApplicationForm", _bed.World.Machine.Calls);
        // Checks in one go that a single request was sent and that its body holds the signature as
        // typed.
        Assert.Equal("Nova Writer", System.Text.Json.Nodes.JsonNode.Parse(
            Assert.Single(_bed.Tasks.Requests("/account/creator/apply")).Body)!["signature"]!.GetValue<string>());
    }

    [Fact]
    public void A_refused_application_keeps_the_form_open_under_the_failure_dialog()
    {
        CreatorApplicationFormView form = Open();
        // Three blanks are not an empty text, so the button is enabled and the refusal has to come
        // from the back end.
        AccountPopupBed.Type(form.signatureInput!, "   ");

        AccountPopupBed.Press(form.Owner, "ApplyButton");
        Drive.Until(_bed.Host, () => _dialogs.Count > 0);

        Assert.Equal("ui_creator_application_failed", Assert.Single(_dialogs).message);
        Assert.DoesNotContain("close PopupCreatorApplicationForm", _bed.World.Machine.Calls);
        Assert.True(form.Owner.IsAlive);
    }
}
