using Qo.DataTypes;
using Util;

namespace UI.StateMachine;

/// <summary>What is open in one slot: the base view, its container and the container's content stack.</summary>
public sealed class UISlotState
{
    public UISlotState(UISlot slot)
    {
        this.slot = slot;
    }

    public readonly UISlot slot;

    public bool hideHud;

    public InputContext inputContext;

    public IUIView? baseView;

    public IUIContainerView? container;

    public readonly List<(IUIContentView view, string key)> content = new();

    public HashId viewId;

    public bool isFree => baseView is null;

    public bool isContainer => container is not null;

    public int layer => (int)slot + 1000;
}
