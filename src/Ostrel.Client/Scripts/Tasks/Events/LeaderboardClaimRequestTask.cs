using System.Globalization;
using Models;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Events;

/// <summary>
/// Claims the reward of a finished leaderboard: it is no longer claimable, every reward is credited, and the
/// response lists the currencies that did not come out of a chest.
/// </summary>
public sealed class LeaderboardClaimRequestTask : IVRTaskAsync<LeaderboardClaimRequest>
{
    public const string EndpointFormat = "leaderboard/{0}/claim";

    private readonly IQuestsModel _quests;
    private readonly IGameWebService _webService;

    public LeaderboardClaimRequestTask(IQuestsModel quests, IGameWebService webService)
    {
        _quests = quests ?? throw new ArgumentNullException(nameof(quests));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(LeaderboardClaimRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var reply = await RequestTaskUtils.Post(_webService, string.Format(CultureInfo.InvariantCulture, EndpointFormat, RequestTaskUtils.PathSegment(data.id)));
        _quests.RemoveClaimableLeaderboard(data.id!);
        data.response = new LeaderboardClaimResponse
        {
            rewards = RequestTaskUtils.WithoutChestCurrencies(RewardsUtils.GetRewardsFromResponseAndUpdateModels(RequestTaskUtils.Data(reply))),
        };
    }
}
