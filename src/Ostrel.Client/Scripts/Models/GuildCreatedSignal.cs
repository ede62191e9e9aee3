using Qo.DataTypes;
using Util.Dispatcher;

namespace Models;

/// <summary>The local user founded a guild; the payload is its id.</summary>
public sealed class GuildCreatedSignal : VRSignal<UniqueId>
{
}
