using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the post-login data snapshot again.</summary>
public sealed class UserFetchDataSignal : VRRequestSignal
{
}
