using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Apply to a guild (payload: guild id).</summary>
public sealed class GuildApplyRequestSignal : VRRequestSignal<UniqueId>
{
}
