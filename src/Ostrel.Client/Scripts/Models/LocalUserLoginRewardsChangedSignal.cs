using Util.Dispatcher;

namespace Models;

/// <summary>The local user's login reward progress was stored.</summary>
public sealed class LocalUserLoginRewardsChangedSignal : VRSignal
{
}
