using Util.Dispatcher;

namespace Tasks;

/// <summary>Change a member's rank.</summary>
public sealed class GuildMemberRankChangeRequestSignal : VRRequestSignal<GuildMemberRankChangeRequestData>
{
}
