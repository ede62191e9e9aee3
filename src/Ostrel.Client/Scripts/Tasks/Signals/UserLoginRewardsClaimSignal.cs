using Util.Dispatcher;

namespace Tasks;

/// <summary>Claim the current login reward.</summary>
public sealed class UserLoginRewardsClaimSignal : VRRequestSignal<LoginRewardsClaimRequest>
{
}
