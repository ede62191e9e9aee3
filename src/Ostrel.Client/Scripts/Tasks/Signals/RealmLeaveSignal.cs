using Util.Dispatcher;

namespace Tasks;

/// <summary>Leave the current realm.</summary>
public sealed class RealmLeaveSignal : VRRequestSignal<RealmLeaveSignalParams>
{
}
