using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Join a guild directly (payload: guild id).</summary>
public sealed class GuildJoinRequestSignal : VRRequestSignal<UniqueId>
{
}
