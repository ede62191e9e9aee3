using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch events, quests, leaderboards and achievements together.</summary>
public sealed class GetAllEventsSignal : VRRequestSignal
{
}
