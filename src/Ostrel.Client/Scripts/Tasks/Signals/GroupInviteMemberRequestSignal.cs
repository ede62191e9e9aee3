using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Invite a player into the user's group (payload: the player's user id).</summary>
public sealed class GroupInviteMemberRequestSignal : VRRequestSignal<UniqueId>
{
}
