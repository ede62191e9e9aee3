using System.Text.Json.Nodes;
using Models;
using Services;
using Util;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>
/// Claims the current login reward: the new state first, then the rewards into the models; the response lists
/// only the currencies that came from no chest (a chest's currencies are credited but not shown).
/// </summary>
public sealed class UserLoginRewardsClaimTask : IVRTaskAsync<LoginRewardsClaimRequest>
{
    public const string Endpoint = "user/login-reward/claim";

    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserLoginRewardsClaimTask(ILocalUser localUser, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(LoginRewardsClaimRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, null);
        JsonNode token = RequestTaskUtils.Data(reply);
        _localUser.UpdateUserLoginRewardsInfo(RequestTaskUtils.ReadDefault<UserLoginRewardsVO>(RequestTaskUtils.Required(token, "info")));
        RewardsVO rewards = RequestTaskUtils.WithoutChestCurrencies(RewardsUtils.GetRewardsFromResponseAndUpdateModels(token));
        data.response = new LoginRewardsClaimResponse { rewards = rewards };
    }
}
