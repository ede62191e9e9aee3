using Util.Dispatcher;

namespace Tasks;

/// <summary>Log in with a name and password or as a guest.</summary>
public sealed class UserLoginSignal : VRRequestSignal<UserLoginRequest>
{
}
