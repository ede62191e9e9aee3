using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupContainerMobile_Small" with "PopupContentBattlePassSkipLevel".</summary>
public sealed class OpenBattlePassSkipLevelPopupSignal : VRSignal
{
}
