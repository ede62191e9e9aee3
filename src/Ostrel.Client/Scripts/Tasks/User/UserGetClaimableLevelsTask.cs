using System.Text.Json.Nodes;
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
        JsonObject reply = await RequestTaskUtils.Get(_webService, Endpoint);
        _localUser.SetClaimableLevels(RequestTaskUtils.ReadDefault<BattlePassInfoVO>(RequestTaskUtils.Data(reply)));
    }
}
