using Util;

namespace Services;

/// <summary>Rewarded-video adverts of the logged-in user.</summary>
public interface IRewardedAdService : IModelObservable
{
    bool Initialized { get; }

    bool CanShowRewardedVideo(string placementName);

    /// <summary>Shows the advert; true when the player watched it to the end.</summary>
    Task<bool> ShowRewardedVideo(string placementName);
}
