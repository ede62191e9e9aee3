using Models.Records;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupGearInfo".</summary>
public sealed class OpenGearInfoPopupSignal : VRSignal<GearRecord>
{
}
