using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupMobile_GameMode".</summary>
public sealed class OpenGameModePopupSignal : VRSignal
{
}
