using Qo.DataTypes;
using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch one guild (payload: guild id).</summary>
public sealed class GuildGetInfoRequestSignal : VRRequestSignal<UniqueId>
{
}
