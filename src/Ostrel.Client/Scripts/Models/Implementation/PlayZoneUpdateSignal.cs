using Util.Dispatcher;

namespace Models.Implementation;

/// <summary>The play zone changed.</summary>
public sealed class PlayZoneUpdateSignal : VRSignal<PlayZoneEvent>
{
}
