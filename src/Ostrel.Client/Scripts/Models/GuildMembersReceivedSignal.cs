using Qo.DataTypes;
using Util.Dispatcher;

namespace Models;

/// <summary>Members of a guild were received; the payload is the guild id.</summary>
public sealed class GuildMembersReceivedSignal : VRSignal<UniqueId>
{
}
