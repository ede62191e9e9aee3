using Util.Dispatcher;

namespace Services;

/// <summary>Raised by the world-object service for a world-object event of the action type RemoveStep (4).</summary>
public sealed class WorldObjectRemoveStepSignal : VRSignal<WorldObjectEvent>
{
}
