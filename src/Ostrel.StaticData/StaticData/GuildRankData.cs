using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A guild rank (table "guild_rank", by hash only).</summary>
public sealed class GuildRankData : IHashedStaticDataType
{
    public string? name { get; set; }

    public HashId hash { get; set; }

    public int rank { get; set; }

    public string[] permissions { get; set; } = [];
}
