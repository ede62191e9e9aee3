using Util.Dispatcher;

namespace Tasks;

/// <summary>Opens "PageContainerWorldEvent", then refreshes the events, quests and leaderboards.</summary>
public sealed class OpenWorldEventViewSignal : VRSignal<string>
{
}
