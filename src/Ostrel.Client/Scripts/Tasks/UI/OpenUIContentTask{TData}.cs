using UI;
using UI.StateMachine;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens a further content into a slot's container and hands the payload to its input view.</summary>
public sealed class OpenUIContentTask<TData> : IVRTask<TData>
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

    public void Execute(TData data) => _stateMachine.TryOpenContent<IUIInputView<TData>>(_slot, _contentKey)?.SetData(data);
}
