using Util.Dispatcher;

namespace Tasks;

/// <summary>Change the display name (payload: the new name).</summary>
public sealed class UserChangeDisplayNameSignal : VRRequestSignal<string>
{
}
