using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the login-reward state.</summary>
public sealed class UserLoginRewardsRequestSignal : VRRequestSignal
{
}
