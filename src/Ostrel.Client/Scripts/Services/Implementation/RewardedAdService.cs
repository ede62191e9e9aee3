using Models;
using Util;

namespace Services.Implementation;

/// <summary>
/// The rewarded-advert service. This system has no advert integration, so it offers no advert: shop items never
/// show an advert reward. Its dispatcher is there for observers and never notifies them.
/// </summary>
public sealed class RewardedAdService : IRewardedAdService
{
    private readonly ModelDispatcher _dispatcher = new();

    public RewardedAdService(IAccount account, IGameConfig gameConfig, IPlatform platform)
    {
        Account = account ?? throw new ArgumentNullException(nameof(account));
        GameConfig = gameConfig ?? throw new ArgumentNullException(nameof(gameConfig));
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
    }

    public IAccount Account { get; }

    public IGameConfig GameConfig { get; }

    public IPlatform Platform { get; }

    public IObservableModel ModelDispatcher => _dispatcher;

    public bool Initialized => true;

    public bool CanShowRewardedVideo(string placementName) => false;

    public Task<bool> ShowRewardedVideo(string placementName) => Task.FromResult(false);
}
