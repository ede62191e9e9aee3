using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Remove a member from the group (payload: the member's user id).</summary>
public sealed class GroupKickUserRequestSignal : VRRequestSignal<UniqueId>
{
}
