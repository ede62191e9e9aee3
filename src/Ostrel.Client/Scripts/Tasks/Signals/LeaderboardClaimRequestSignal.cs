using Util.Dispatcher;

namespace Tasks;

/// <summary>Claim a leaderboard reward.</summary>
public sealed class LeaderboardClaimRequestSignal : VRRequestSignal<LeaderboardClaimRequest>
{
}
