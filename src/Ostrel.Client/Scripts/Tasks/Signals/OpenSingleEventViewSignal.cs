using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PopupMobile_SingleEvent".</summary>
public sealed class OpenSingleEventViewSignal : VRSignal<string>
{
}
