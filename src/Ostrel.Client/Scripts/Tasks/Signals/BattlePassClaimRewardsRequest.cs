namespace Tasks;

/// <summary>A battle-pass claim: one level of a track, or every claimable level.</summary>
public sealed class BattlePassClaimRewardsRequest
{
    public int level;

    /// <summary>The track name.</summary>
    public string? track;

    /// <summary>Claim every claimable level instead of one.</summary>
    public bool claimAll;

    /// <summary>Set by the task after the back end answered.</summary>
    public BattlePassClaimRewardsResponse? response;
}
