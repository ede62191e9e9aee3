using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the user's group.</summary>
public sealed class GroupInfoRequestSignal : VRRequestSignal
{
}
