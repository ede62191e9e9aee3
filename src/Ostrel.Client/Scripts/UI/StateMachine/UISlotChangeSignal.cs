using Util.Dispatcher;

namespace UI.StateMachine;

/// <summary>Raised on the state machine's own bus with the slot that is now the top open one.</summary>
public sealed class UISlotChangeSignal : VRSignal<UISlot>
{
}
