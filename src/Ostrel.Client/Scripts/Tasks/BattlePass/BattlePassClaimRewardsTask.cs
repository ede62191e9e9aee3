using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.BattlePass;

/// <summary>
/// Claims the reward of one battle-pass level and track, or of every claimable one. Once the back end accepted the
/// claim the task completes: a failure while the reply is applied is logged and the steps done before it stay.
/// </summary>
public sealed class BattlePassClaimRewardsTask : IVRTaskAsync<BattlePassClaimRewardsRequest>
{
    public const string Endpoint = "battle-pass/level/claim/";
    public const string AllEndpoint = "battle-pass/level/claim/all/";

    private readonly IBattlePass _battlePass;
    private readonly IGameWebService _webService;

    public BattlePassClaimRewardsTask(IBattlePass battlePass, IGameWebService webService)
    {
        _battlePass = battlePass ?? throw new ArgumentNullException(nameof(battlePass));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(BattlePassClaimRewardsRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = data.claimAll
            ? await RequestTaskUtils.Post(_webService, AllEndpoint)
            : await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["level"] = data.level, ["track"] = data.track });

        RequestTaskUtils.ApplyAcceptedClaim(reply, rewards => data.response = new BattlePassClaimRewardsResponse { rewards = rewards }, () =>
        {
            if (data.claimAll)
            {
                _battlePass.SetAllRewardsClaimed();
            }
            else
            {
                _battlePass.SetRewardClaimed(data.level, data.track ?? string.Empty);
            }
        });
    }
}
