using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The guilds the client knows and their members.</summary>
public interface IGuilds : IModelObservable
{
    GuildVO? GetGuild(UniqueId guildId);

    GuildMemberVO? GetGuildMember(UniqueId guildId, UniqueId memberId);
}
