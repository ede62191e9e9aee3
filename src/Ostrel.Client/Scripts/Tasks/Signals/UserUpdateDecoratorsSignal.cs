using Util.Dispatcher;

namespace Tasks;

/// <summary>Change the profile decorations.</summary>
public sealed class UserUpdateDecoratorsSignal : VRRequestSignal<UserUpdateDecoratorsRequest>
{
}
