using Util.Dispatcher;

namespace UI.StateMachine;

/// <summary>Raised on the state machine's own bus when the HUD is hidden or shown.</summary>
public sealed class UIHUDVisibilityChangedSignal : VRSignal<HUDVisibilityChangeData>
{
}
