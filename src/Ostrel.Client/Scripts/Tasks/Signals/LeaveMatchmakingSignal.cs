using Util.Dispatcher;

namespace Tasks;

/// <summary>Leave the lobby.</summary>
public sealed class LeaveMatchmakingSignal : VRRequestSignal
{
}
