using Util.Dispatcher;

namespace Tasks;

/// <summary>Leave the user's guild.</summary>
public sealed class GuildLeaveRequestSignal : VRRequestSignal
{
}
