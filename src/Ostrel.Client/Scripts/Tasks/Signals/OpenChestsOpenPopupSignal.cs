using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupContainerMobile_Small" with "PopupContentOpenChests".</summary>
public sealed class OpenChestsOpenPopupSignal : VRSignal<string>
{
}
