/*
 * Sends the typed signature as a creator application and reports the outcome in a prompt dialog.
 * OnCreated resolves the services, then OnStart ties the input to OnSignatureChange, which stores
 * the text that ApplyAsync later sends. An accepted application closes the form before the dialog
 * is requested.
 */
using Ostrel.Engine.Async;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Services;
using Tasks;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace UI.Popup;

/// <summary>The application form of the content-creator programme: a signature and an apply button.</summary>
public class CreatorApplicationFormView : Component
{
    public const string TitleKey = "ui_creator_application";
    public const string SuccessKey = "ui_creator_application_success";
    public const string FailedKey = "ui_creator_application_failed";

    public InputField? signatureInput;
    public Button? applyButton;

    private IVRDispatcher? _dispatcher;
    private IUIStateMachine? _stateMachine;
    private string _signature = string.Empty;

    /// <summary>
    /// Null is stored as empty, so the signature is never null. The text is not trimmed: a single
    /// space has length 1 and enables the button.
    /// </summary>
    public void OnSignatureChange(string signature)
    {
        _signature = signature ?? string.Empty;
        if (applyButton is not null)
        {
            applyButton.Interactable = _signature.Length > 0;
        }
    }

    /// <summary>The apply button.</summary>
    public void Apply() => ApplyAsync().Forget();

    /// <summary>
    /// The clone drops the source's services and typed signature, so it cannot send text entered in
    /// another form.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        _dispatcher = null;
        _stateMachine = null;
        _signature = string.Empty;
    }

    protected override void OnCreated()
    {
        _dispatcher = ServiceLocator<IVRDispatcher>.Resolve();
        _stateMachine = ServiceLocator<IUIStateMachine>.Resolve();
    }

    protected override void OnStart()
    {
        signatureInput?.OnValueChanged.AddListener(OnSignatureChange);
        // Called directly so the button starts disabled, before the player has typed anything.
        OnSignatureChange(string.Empty);
    }

    private async Task ApplyAsync()
    {
        uint result = await UIASyncRequestUtils.AwaitRequest<AccountCreatorApplyRequestSignal, AccountCreatorApplyRequest>(
            new AccountCreatorApplyRequest { signature = _signature }, Owner);
        // Any code other than OkResponse counts as a failure and selects the failed message.
        bool applied = result == VRDispatcher.OkResponse;
        if (applied)
        {
            _stateMachine?.CloseUI(Owner);
        }

        // A failed application stays open under the dialog, so the player can try again.
        _dispatcher?.RunTasks<OpenPromptDialogViewSignal, PromptDialogData>(new PromptDialogData
        {
            title = TitleKey,
            message = applied ? SuccessKey : FailedKey,
            dialogType = PromptDialogType.Ok,
        });
    }
}
