using Util.Dispatcher;

namespace Tasks;

/// <summary>The realm is ready and the player's controls are shown.</summary>
public sealed class RealmReadyToBeShownSignal : VRSignal
{
}
