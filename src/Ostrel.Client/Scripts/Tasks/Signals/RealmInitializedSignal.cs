using Util.Dispatcher;

namespace Tasks;

/// <summary>The realm's initial state has been applied.</summary>
public sealed class RealmInitializedSignal : VRSignal
{
}
