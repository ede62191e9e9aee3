namespace Tasks;

/// <summary>A level-reward claim: one level, or every claimable level.</summary>
public sealed class UserLevelClaimRewardsRequest
{
    public int level;

    /// <summary>Claim every claimable level instead of one.</summary>
    public bool claimAll;

    /// <summary>Set by the task after the back end answered.</summary>
    public UserLevelClaimRewardsResponse? response;
}
