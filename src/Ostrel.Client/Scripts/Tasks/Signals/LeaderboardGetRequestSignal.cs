using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch one leaderboard (payload: leaderboard name).</summary>
public sealed class LeaderboardGetRequestSignal : VRRequestSignal<string>
{
}
