using UI;
using UI.StateMachine;
using Util;
using Util.Dispatcher;

namespace Tasks.UI;

/// <summary>Opens a view as <see cref="OpenUITask"/> does and hands the payload to its input view.</summary>
public sealed class OpenUITask<TData> : IVRTask<TData>
{
    private readonly UIOpenRequest _request;

    public OpenUITask(IUIStateMachine stateMachine, UISlot slot, string key, InputContext inputContext, bool hideHud)
        : this(stateMachine, slot, key, string.Empty, inputContext, hideHud)
    {
    }

    public OpenUITask(IUIStateMachine stateMachine, UISlot slot, string containerKey, string contentKey, InputContext inputContext, bool hideHud)
    {
        _request = new UIOpenRequest(stateMachine, slot, containerKey, contentKey, inputContext, hideHud);
    }

    /// <summary>What the task opens.</summary>
    internal UIOpenRequest Request => _request;

    public void Execute(TData data) => _request.Open<IUIInputView<TData>>()?.SetData(data);
}
