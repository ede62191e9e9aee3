using Util.Dispatcher;

namespace Services;

/// <summary>Raised by the world-object service for a world-object event of the action type Despawn (2).</summary>
public sealed class WorldObjectDespawnSignal : VRSignal<WorldObjectEvent>
{
}
