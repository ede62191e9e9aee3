/*
 * Asks a fixed yes/no question as a batch step that takes no payload, reusing the popup logic of
 * OpenConfirmPopupTask.
 */
using UI.StateMachine;
using UI.Widgets.Generic;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>The confirmation of <see cref="OpenConfirmPopupTask"/> with texts fixed when the task is bound.</summary>
public sealed class OpenConfirmPopupWithDataTask : IVRTaskAsync
{
    private readonly IUIStateMachine _uiStateMachine;
    private readonly ConfirmData _confirmData;

    public OpenConfirmPopupWithDataTask(IUIStateMachine stateMachine, ConfirmData confirmData)
    {
        _uiStateMachine = stateMachine ?? throw new ArgumentNullException(nameof(stateMachine));
        _confirmData = confirmData ?? throw new ArgumentNullException(nameof(confirmData));
    }

    /// <summary>
    /// Any answer but Accept faults the returned task with the cancelled code, so steps placed
    /// after it depend on consent.
    /// </summary>
    public Task Execute() => OpenConfirmPopupTask.Confirm(_uiStateMachine, _confirmData);
}
