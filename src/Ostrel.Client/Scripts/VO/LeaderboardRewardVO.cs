namespace VO;

/// <summary>The reward for the user's rank.</summary>
public class LeaderboardRewardVO
{
    public CurrencyAmountVO[]? game;
}
