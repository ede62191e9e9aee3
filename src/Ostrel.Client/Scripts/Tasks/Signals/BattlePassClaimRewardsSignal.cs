using Util.Dispatcher;

namespace Tasks;

/// <summary>Claim battle-pass rewards.</summary>
public sealed class BattlePassClaimRewardsSignal : VRRequestSignal<BattlePassClaimRewardsRequest>
{
}
