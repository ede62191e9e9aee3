namespace Tasks;

/// <summary>The claim of the current login reward.</summary>
public sealed class LoginRewardsClaimRequest
{
    /// <summary>Set by the task after the back end answered.</summary>
    public LoginRewardsClaimResponse? response;
}
