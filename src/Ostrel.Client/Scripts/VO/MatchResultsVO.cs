namespace VO;

/// <summary>The results of a match, read once after it ended.</summary>
public class MatchResultsVO
{
    public MatchStatsVO? stats;
    public MatchRankingVO[]? ranking;
    public MatchRewardsVO? rewards;
    public MatchRewardsVO? loot;
}
