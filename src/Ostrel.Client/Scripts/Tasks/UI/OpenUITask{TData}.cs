using UI;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens a view as <see cref="OpenUITask"/> does and hands the payload to its input view.</summary>
public sealed class OpenUITask<TData> : IVRTask<TData>
{
    private readonly IUIStateMachine _stateMachine;
    private readonly UISlot _slot;
    private readonly string _containerKey;
    private readonly string _contentKey;
    private readonly InputContext _inputContext;
    private readonly bool _hideHud;

    public OpenUITask(IUIStateMachine stateMachine, UISlot slot, string key, InputContext inputContext, bool hideHud)
        : this(stateMachine, slot, key, string.Empty, inputContext, hideHud)
    {
    }

    public OpenUITask(IUIStateMachine stateMachine, UISlot slot, string containerKey, string contentKey, InputContext inputContext, bool hideHud)
    {
        _stateMachine = stateMachine;
        _slot = slot;
        _containerKey = containerKey;
        _contentKey = contentKey;
        _inputContext = inputContext;
        _hideHud = hideHud;
    }

    public void Execute(TData data)
    {
        IUIInputView<TData>? view = string.IsNullOrEmpty(_contentKey)
            ? _stateMachine.TryOpenUI<IUIInputView<TData>>(_slot, _containerKey, _hideHud, _inputContext)
            : _stateMachine.TryOpenUI<IUIInputView<TData>>(_slot, _containerKey, _contentKey, _hideHud, _inputContext);
        view?.SetData(data);
    }
}
