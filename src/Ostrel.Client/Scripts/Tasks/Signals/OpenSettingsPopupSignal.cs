using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupContainerMobile_Settings" with "PopupContent_Settings_Mobile".</summary>
public sealed class OpenSettingsPopupSignal : VRSignal
{
}
