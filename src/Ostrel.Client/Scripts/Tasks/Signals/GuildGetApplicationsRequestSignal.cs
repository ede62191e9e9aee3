using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetches the pending applications of a guild (payload: guild id; the bound task takes no payload).</summary>
public sealed class GuildGetApplicationsRequestSignal : VRRequestSignal<UniqueId>
{
}
