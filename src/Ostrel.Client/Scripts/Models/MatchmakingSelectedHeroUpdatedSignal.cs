using Util.Dispatcher;

namespace Models;

/// <summary>The selected hero changed.</summary>
public sealed class MatchmakingSelectedHeroUpdatedSignal : VRSignal
{
}
