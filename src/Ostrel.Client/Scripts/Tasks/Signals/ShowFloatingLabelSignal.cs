using Util.Dispatcher;

namespace Tasks.Signals;

/// <summary>Shows floating labels for rewards.</summary>
public sealed class ShowFloatingLabelSignal : VRSignal<FloatingLabelRequest>
{
}
