using Util.Dispatcher;

namespace Tasks;

/// <summary>Reject a group invitation (payload: invitation id).</summary>
public sealed class GroupInviteRejectRequestSignal : VRRequestSignal<string>
{
}
