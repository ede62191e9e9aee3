/*
 * Sends one GET and stores the login reward state on the local user, with the same update call
 * that the claim task makes after a claim.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>Fetches the daily login-reward state.</summary>
public sealed class UserLoginRewardsRequestTask : IVRTaskAsync
{
    public const string Endpoint = "user/login-reward/info";

    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserLoginRewardsRequestTask(ILocalUser localUser, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        // The update runs only once the reply is parsed, so a failure keeps the former state.
        _localUser.UpdateUserLoginRewardsInfo(await RequestTaskUtils.GetData<UserLoginRewardsVO>(_webService, Endpoint));
    }
}
