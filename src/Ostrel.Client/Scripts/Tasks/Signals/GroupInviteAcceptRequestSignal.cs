using Util.Dispatcher;

namespace Tasks;

/// <summary>Accept a group invitation (payload: invitation id).</summary>
public sealed class GroupInviteAcceptRequestSignal : VRRequestSignal<string>
{
}
