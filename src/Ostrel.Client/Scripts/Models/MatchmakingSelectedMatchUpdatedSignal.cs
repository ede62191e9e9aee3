using Util.Dispatcher;

namespace Models;

/// <summary>The player chose another match.</summary>
public sealed class MatchmakingSelectedMatchUpdatedSignal : VRSignal
{
}
