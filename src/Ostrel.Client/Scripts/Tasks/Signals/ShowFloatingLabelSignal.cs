using Util.Dispatcher;

namespace Tasks;

/// <summary>Shows floating labels for rewards.</summary>
public sealed class ShowFloatingLabelSignal : VRSignal<FloatingLabelRequest>
{
}
