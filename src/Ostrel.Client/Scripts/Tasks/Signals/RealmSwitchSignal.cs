using Util.Dispatcher;

namespace Tasks;

/// <summary>Move to the realm of that name.</summary>
public sealed class RealmSwitchSignal : VRRequestSignal<string>
{
}
