using Util.Dispatcher;

namespace Models;

/// <summary>A leaderboard was stored; the payload is its name.</summary>
public sealed class LeaderboardUpdatedSignal : VRSignal<string>
{
}
