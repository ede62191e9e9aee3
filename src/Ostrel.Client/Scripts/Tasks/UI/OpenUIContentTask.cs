using UI.StateMachine;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens a further content into the container open in a slot.</summary>
public sealed class OpenUIContentTask : IVRTask
{
    private readonly IUIStateMachine _stateMachine;
    private readonly string _contentKey;
    private readonly UISlot _slot;

    public OpenUIContentTask(IUIStateMachine stateMachine, UISlot slot, string contentKey)
    {
        _stateMachine = stateMachine;
        _slot = slot;
        _contentKey = contentKey;
    }

    /// <summary>The content the task opens.</summary>
    internal string ContentKey => _contentKey;

    public void Execute() => _stateMachine.TryOpenContent(_slot, _contentKey);
}
