using Qo.DataTypes;
using Util;
using VO;

namespace Models;

/// <summary>The guilds the client has heard of, their members and banks, and the local user's membership.</summary>
public interface IGuilds : IModelObservable
{
    GuildVO? GetGuild(UniqueId guildId);

    /// <summary>The guild's members, highest rank then highest power first; empty for a guild without members.</summary>
    GuildMemberVO[] GetGuildMembers(UniqueId guildId);

    GuildMemberVO? GetGuildMember(UniqueId guildId, UniqueId memberId);

    void AddPlayerToGuild(UniqueId guildId, UniqueId playerId, int rank);

    void UpdateGuildPower(UniqueId guildId, float power);

    void RemovePlayerFromGuild(UniqueId guildId, UniqueId playerId);

    void KickPlayerFromGuild(UniqueId guildId, UniqueId playerId);

    /// <summary>Sets a known member's rank; no signal.</summary>
    void UpdatePlayerRank(UniqueId guildId, UniqueId playerId, int rank);

    /// <summary>Stores each guild, without signalling each.</summary>
    void UpdateGuilds(GuildVO[] guilds);

    void UpdateGuild(GuildVO guild, bool dispatch);

    void SetJoinableGuilds(GuildVO[]? guilds);

    GuildVO[] GetJoinableGuilds();

    void SetGuildApplications(GuildApplicationVO[]? applications);

    GuildApplicationVO[] GetGuildApplications();

    /// <summary>Replaces the guild's members.</summary>
    void UpdateGuildMembers(UniqueId guildId, GuildMemberVO[] members);

    void UpdateGuildMember(UniqueId guildId, GuildMemberVO member);

    /// <summary>Replaces the guild's bank contents; no signal.</summary>
    void UpdateGuildBank(UniqueId guildId, CurrencyAmountVO[] amounts);

    void DisbandGuild(UniqueId guildId);
}
