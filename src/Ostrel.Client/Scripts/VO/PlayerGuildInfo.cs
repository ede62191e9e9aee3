using Qo.DataTypes;

namespace VO;

/// <summary>Who joined, left or was removed from which guild, and whether that is the local user.</summary>
public readonly struct PlayerGuildInfo
{
    public readonly UniqueId GuildId;
    public readonly UniqueId PlayerId;
    public readonly bool IsLocalUser;

    public PlayerGuildInfo(UniqueId guildId, UniqueId playerId, bool isLocalUser)
    {
        GuildId = guildId;
        PlayerId = playerId;
        IsLocalUser = isLocalUser;
    }
}
