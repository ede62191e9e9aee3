namespace VO;

/// <summary>A leaderboard and the reward for the user's rank.</summary>
public class LeaderboardVO
{
    public string? name;
    public string? status;
    public LeaderboardEntryVO[] rankings = [];
    public int numUsersOnSameRank;
    public LeaderboardRewardVO? reward;
}
