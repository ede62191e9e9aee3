using Util.Dispatcher;

namespace Tasks;

/// <summary>Leave the group.</summary>
public sealed class GroupLeaveRequestSignal : VRRequestSignal
{
}
