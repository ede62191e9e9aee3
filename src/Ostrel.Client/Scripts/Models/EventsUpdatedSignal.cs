using Util.Dispatcher;

namespace Models;

/// <summary>The event lists were rebuilt.</summary>
public sealed class EventsUpdatedSignal : VRSignal
{
}
