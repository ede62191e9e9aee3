using Util.Dispatcher;

namespace Services;

/// <summary>Raised by the world-object service for a world-object event of the action type AddStep (3).</summary>
public sealed class WorldObjectAddStepSignal : VRSignal<WorldObjectEvent>
{
}
