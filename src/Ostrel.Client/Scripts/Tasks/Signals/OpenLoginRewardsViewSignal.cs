using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetches the login-reward state, then opens "PageContent_LoginRewards".</summary>
public sealed class OpenLoginRewardsViewSignal : VRSignal
{
}
