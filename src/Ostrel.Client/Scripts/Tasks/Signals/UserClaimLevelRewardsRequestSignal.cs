using Util.Dispatcher;

namespace Tasks;

/// <summary>Claim level rewards.</summary>
public sealed class UserClaimLevelRewardsRequestSignal : VRRequestSignal<UserLevelClaimRewardsRequest>
{
}
