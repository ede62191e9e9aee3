using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainer" with "PageContent_Leaderboards".</summary>
public sealed class OpenSingleLeaderboardViewSignal : VRSignal<string>
{
}
