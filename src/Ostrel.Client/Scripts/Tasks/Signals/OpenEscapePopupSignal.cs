using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupEscape".</summary>
public sealed class OpenEscapePopupSignal : VRSignal
{
}
