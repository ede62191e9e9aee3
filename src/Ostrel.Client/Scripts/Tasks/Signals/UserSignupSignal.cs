using Util.Dispatcher;

namespace Tasks;

/// <summary>Create an account.</summary>
public sealed class UserSignupSignal : VRRequestSignal<UserSignupRequest>
{
}
