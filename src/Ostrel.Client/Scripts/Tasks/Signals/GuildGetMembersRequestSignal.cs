using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch a guild's members (payload: guild id).</summary>
public sealed class GuildGetMembersRequestSignal : VRRequestSignal<UniqueId>
{
}
