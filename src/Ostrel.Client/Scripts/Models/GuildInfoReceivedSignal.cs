using Qo.DataTypes;
using Util.Dispatcher;

namespace Models;

/// <summary>A guild was received; the payload is its id.</summary>
public sealed class GuildInfoReceivedSignal : VRSignal<UniqueId>
{
}
