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

    public Task<bool> ShowRewardedVideo(string placementName) => Task.FromResult(false);
}
