namespace Tasks;

/// <summary>The claim of a leaderboard reward.</summary>
public sealed class LeaderboardClaimRequest
{
    /// <summary>The leaderboard name.</summary>
    public string? id;

    /// <summary>Set by the task after the back end answered.</summary>
    public LeaderboardClaimResponse? response;
}
