/*
 * Sends one GET and passes the result to the local user, as the post-login snapshot does with its
 * level reward section.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>Fetches the player levels whose rewards can be claimed.</summary>
public sealed class UserGetClaimableLevelsTask : IVRTaskAsync
{
    public const string Endpoint = "user/level-rewards/claimable";

    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserGetClaimableLevelsTask(ILocalUser localUser, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        // Level rewards arrive in the same shape as battle pass info. A failed request throws
        // before the setter runs.
        _localUser.SetClaimableLevels(await RequestTaskUtils.GetData<BattlePassInfoVO>(_webService, Endpoint));
    }
}
