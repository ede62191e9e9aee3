using Util.Dispatcher;

namespace Models;

/// <summary>The local user's profile changed.</summary>
public sealed class LocalUserUpdatedSignal : VRSignal
{
}
