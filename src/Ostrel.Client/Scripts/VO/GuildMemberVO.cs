using Qo.DataTypes;

namespace VO;

/// <summary>One member of a guild.</summary>
public class GuildMemberVO
{
    /// <summary>The rank of the member who owns the guild.</summary>
    public const int GuildOwnerRank = 4;

    public UniqueId userUid;
    public string? name;
    public float power;
    public int rank;

    /// <summary>When the member joined.</summary>
    public long since;
}
