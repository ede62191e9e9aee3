/*
 * Lets a task batch clear the open UI by passing the request straight to the shared UI state
 * machine.
 */
using UI.StateMachine;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Closes every slot but the base one.</summary>
public sealed class ForceCloseAllUITask : IVRTask
{
    private readonly IUIStateMachine _stateMachine;

    public ForceCloseAllUITask(IUIStateMachine stateMachine)
    {
        _stateMachine = stateMachine;
    }

    public void Execute() => _stateMachine.ForceCloseAll();
}
