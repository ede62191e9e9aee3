using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupCreatorApplicationForm".</summary>
public sealed class OpenBecomeACreatorPopupSignal : VRSignal
{
}
