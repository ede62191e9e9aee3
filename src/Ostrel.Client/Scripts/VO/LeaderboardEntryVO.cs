using Qo.DataTypes;

namespace VO;

/// <summary>One entry of a leaderboard.</summary>
public class LeaderboardEntryVO
{
    public int rank;

    /// <summary>The user.</summary>
    public UniqueId id;

    public string? name;
    public long score;
    public UserDecoratorsVO? decorators;
}
