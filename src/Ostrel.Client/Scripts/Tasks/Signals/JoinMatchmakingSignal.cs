using Util.Dispatcher;

namespace Tasks;

/// <summary>Enter a match's lobby.</summary>
public sealed class JoinMatchmakingSignal : VRRequestSignal<MatchmakingRequestData>
{
}
