using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens a base view, or a container with its first content, in a slot.</summary>
public sealed class OpenUITask : IVRTask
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

    public void Execute()
    {
        if (string.IsNullOrEmpty(_contentKey))
        {
            _stateMachine.TryOpenUI(_slot, _containerKey, _hideHud, _inputContext);
        }
        else
        {
            _stateMachine.TryOpenUI(_slot, _containerKey, _contentKey, _hideHud, _inputContext);
        }
    }
}
