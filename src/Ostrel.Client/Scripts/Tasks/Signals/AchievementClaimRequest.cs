namespace Tasks;

/// <summary>The claim of an achievement.</summary>
public sealed class AchievementClaimRequest
{
    public string? achievementId;

    /// <summary>Set by the task after the back end answered.</summary>
    public AchievementClaimResponse? response;
}
