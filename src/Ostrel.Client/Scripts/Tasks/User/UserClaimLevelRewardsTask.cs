using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>
/// Claims the reward of one player level, or of every claimable level. Once the back end accepted the claim the task
/// completes: a failure while the reply is applied is logged and the steps done before it stay.
/// </summary>
public sealed class UserClaimLevelRewardsTask : IVRTaskAsync<UserLevelClaimRewardsRequest>
{
    public const string Endpoint = "user/level-rewards/claim/";
    public const string AllEndpoint = "user/level-rewards/claim/all/";

    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserClaimLevelRewardsTask(ILocalUser localUser, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UserLevelClaimRewardsRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = data.claimAll
            ? await RequestTaskUtils.Post(_webService, AllEndpoint, null)
            : await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["level"] = data.level });

        RequestTaskUtils.ApplyAcceptedClaim(reply, rewards => data.response = new UserLevelClaimRewardsResponse { rewards = rewards }, () =>
        {
            if (data.claimAll)
            {
                _localUser.SetAllLevelRewardsClaimed();
            }
            else
            {
                _localUser.SetLevelRewardClaimed(data.level);
            }
        });
    }
}
