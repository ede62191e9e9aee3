using Util.Dispatcher;

namespace UI.Input;

/// <summary>The hero input's state of this frame.</summary>
public sealed class InputStateChanged : VRSignal<InputState>
{
}
