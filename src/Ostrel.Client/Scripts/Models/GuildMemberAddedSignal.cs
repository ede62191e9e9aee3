using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>A player joined a guild.</summary>
public sealed class GuildMemberAddedSignal : VRSignal<PlayerGuildInfo>
{
}
