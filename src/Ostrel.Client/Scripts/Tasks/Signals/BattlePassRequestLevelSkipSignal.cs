using Util.Dispatcher;

namespace Tasks;

/// <summary>Buy battle-pass levels (payload: number of levels).</summary>
public sealed class BattlePassRequestLevelSkipSignal : VRRequestSignal<int>
{
}
