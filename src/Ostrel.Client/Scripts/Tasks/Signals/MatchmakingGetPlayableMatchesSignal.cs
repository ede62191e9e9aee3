using Util.Dispatcher;

namespace Tasks;

/// <summary>Refresh the playable matches.</summary>
public sealed class MatchmakingGetPlayableMatchesSignal : VRRequestSignal
{
}
