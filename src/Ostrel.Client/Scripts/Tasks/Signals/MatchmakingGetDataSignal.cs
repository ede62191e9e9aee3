using Util.Dispatcher;

namespace Tasks;

/// <summary>Refresh the current lobby.</summary>
public sealed class MatchmakingGetDataSignal : VRRequestSignal
{
}
