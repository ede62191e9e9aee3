using Qo.DataTypes;
using Util.Dispatcher;

namespace Models;

/// <summary>A guild was disbanded; the payload is its id.</summary>
public sealed class GuildDisbandedSignal : VRSignal<UniqueId>
{
}
