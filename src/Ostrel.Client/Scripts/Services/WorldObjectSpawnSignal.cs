using Util.Dispatcher;

namespace Services;

/// <summary>Raised by the world-object service for a world-object event of the action type Spawn (1).</summary>
public sealed class WorldObjectSpawnSignal : VRSignal<WorldObjectEvent>
{
}
