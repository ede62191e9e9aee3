using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>A player left a guild.</summary>
public sealed class GuildMemberLeftSignal : VRSignal<PlayerGuildInfo>
{
}
