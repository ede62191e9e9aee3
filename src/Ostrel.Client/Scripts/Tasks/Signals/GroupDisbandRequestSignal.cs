using Util.Dispatcher;

namespace Tasks;

/// <summary>Disband the user's group.</summary>
public sealed class GroupDisbandRequestSignal : VRRequestSignal
{
}
