using Util.Dispatcher;
using VO;

namespace Models;

/// <summary>A player was kicked from a guild.</summary>
public sealed class GuildMemberKickedSignal : VRSignal<PlayerGuildInfo>
{
}
