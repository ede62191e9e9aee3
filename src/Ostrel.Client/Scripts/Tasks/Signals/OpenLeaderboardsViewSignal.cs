using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContent_Leaderboards".</summary>
public sealed class OpenLeaderboardsViewSignal : VRSignal
{
}
