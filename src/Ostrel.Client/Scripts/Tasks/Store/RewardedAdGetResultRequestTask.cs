using System.Text.Json.Nodes;
using Services;
using Util;
using Util.Dispatcher;

namespace Tasks.Store;

/// <summary>Claims the reward of a watched advert and takes it into the models; a failed request fails the task.</summary>
public sealed class RewardedAdGetResultRequestTask : IVRTaskAsync<RewardedAdGetResultRequest>
{
    public const string Endpoint = "user/admediator/reward";
    public const int MaxRetry = 3;

    private readonly IGameWebService _webService;

    public RewardedAdGetResultRequestTask(IGameWebService webService) =>
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));

    public async Task Execute(RewardedAdGetResultRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = await _webService.ApiGetAsync(Endpoint, null, reportError: true, MaxRetry);
        data.rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(reply["data"]);
    }
}
