using UI.Shared;
using UI.StateMachine;
using UI.Widgets.Generic;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>
/// Asks the user a yes/no question in the confirmation popup: an accepted popup lets the batch go on, any other answer
/// (or a popup that cannot open) stops it with the cancelled code.
/// </summary>
public sealed class OpenConfirmPopupTask : IVRTaskAsync<ConfirmData>
{
    public const string CancelledMessage = "User cancelled";

    private readonly IUIStateMachine _uiStateMachine;

    public OpenConfirmPopupTask(IUIStateMachine stateMachine) =>
        _uiStateMachine = stateMachine ?? throw new ArgumentNullException(nameof(stateMachine));

    public Task Execute(ConfirmData data) => Confirm(_uiStateMachine, data);

    /// <summary>Opens the popup in <see cref="UISlot.Top"/> with the data and fails unless the user accepts.</summary>
    internal static async Task Confirm(IUIStateMachine stateMachine, ConfirmData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ConfirmWidget? widget = stateMachine.TryOpenUI<ConfirmWidget>(UISlot.Top, UIViewKeys.PopupConfirm, false, InputContext.UI);
        ConfirmResponse response = ConfirmResponse.Exit;
        if (widget is not null)
        {
            widget.SetData(data);
            response = await widget.AwaitResponse();
        }

        if (response != ConfirmResponse.Accept)
        {
            throw new VRRequestFailureMessage(CancelledMessage, VRDispatcher.CancelledResponse, 0, false, null);
        }
    }
}
