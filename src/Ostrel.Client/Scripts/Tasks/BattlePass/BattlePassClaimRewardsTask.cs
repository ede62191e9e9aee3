using System.Text.Json.Nodes;
using Models;
using Qo.Logging;
using Services;
using Util;
using Util.Dispatcher;
using VO;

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

        // The raiser gets 0 whatever follows, and reads the response after 0: it must never be left unset.
        data.response = new BattlePassClaimRewardsResponse { rewards = new RewardsVO() };
        try
        {
            JsonNode token = RequestTaskUtils.Required(RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "reward"), "game");
            data.response = new BattlePassClaimRewardsResponse { rewards = RewardsUtils.GetRewardsFromResponseAndUpdateModels(token) };
            if (data.claimAll)
            {
                _battlePass.SetAllRewardsClaimed();
            }
            else
            {
                _battlePass.SetRewardClaimed(data.level, data.track ?? string.Empty);
            }
        }
        catch (Exception e)
        {
            QoLogSystem.Exception(e);
        }
    }
}
