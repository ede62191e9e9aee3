using Util.Dispatcher;

namespace Tasks;

/// <summary>Fetch the guilds the user may join.</summary>
public sealed class GuildGetJoinableListRequestSignal : VRRequestSignal
{
}
