namespace VO;

/// <summary>The user's progress through the daily login rewards.</summary>
public class UserLoginRewardsVO
{
    /// <summary>0 while nothing was claimed.</summary>
    public int lastClaimedDay;

    /// <summary>Unix milliseconds of the last claim.</summary>
    public long lastClaimTs;

    /// <summary>Unix milliseconds at which the next claim opens.</summary>
    public long nextClaimTs;
}
