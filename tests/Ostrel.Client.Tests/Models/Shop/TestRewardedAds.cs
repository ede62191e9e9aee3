using Services;
using Util;

namespace Ostrel.Client.Tests.Models.Shop;

/// <summary>An advert service whose state the test sets.</summary>
internal sealed class TestRewardedAds : IRewardedAdService
{
    public bool Initialized { get; set; } = true;

    public bool VideoAvailable { get; set; }

    public IObservableModel ModelDispatcher { get; } = new ModelDispatcher();

    public bool CanShowRewardedVideo(string placementName) => VideoAvailable;

    /// <summary>Whether a shown advert is watched to its reward.</summary>
    public bool WatchedToReward { get; set; }

    /// <summary>The placements of the adverts shown, in order.</summary>
    public List<string> Shown { get; } = new();

    public Task<bool> ShowRewardedVideo(string placementName)
    {
        Shown.Add(placementName);
        return Task.FromResult(WatchedToReward);
    }
}
