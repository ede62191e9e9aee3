using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Remove a member (payload: the member's user id).</summary>
public sealed class GuildMemberKickRequestSignal : VRRequestSignal<UniqueId>
{
}
