using Util.Dispatcher;

namespace Tasks;

/// <summary>Disband the user's guild.</summary>
public sealed class GuildDisbandRequestSignal : VRRequestSignal
{
}
