using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Invite a player into the guild (payload: the player's user id).</summary>
public sealed class GuildMemberInviteRequestSignal : VRRequestSignal<UniqueId>
{
}
