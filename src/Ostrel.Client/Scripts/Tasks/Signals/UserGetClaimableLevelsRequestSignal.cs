using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the claimable level rewards.</summary>
public sealed class UserGetClaimableLevelsRequestSignal : VRRequestSignal
{
}
