namespace Services;

/// <summary>The rewarded-video advert service of the logged-in user.</summary>
public interface IRewardedAdService
{
    bool Initialized { get; }

    /// <summary>Whether a video can be shown now for the placement.</summary>
    bool CanShowRewardedVideo(string? placementName);
}
