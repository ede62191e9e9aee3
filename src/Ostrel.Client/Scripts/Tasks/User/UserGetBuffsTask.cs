/*
 * Sends one GET and hands the parsed buffs to the local user, through the same setter the
 * post-login snapshot uses.
 */
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>Fetches the user's timed buffs.</summary>
public sealed class UserGetBuffsTask : IVRTaskAsync
{
    public const string Endpoint = "user/buffs";

    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserGetBuffsTask(ILocalUser localUser, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        // The setter is entered only after the await succeeds, so a failed request leaves the
        // buffs unchanged.
        _localUser.SetUserBuffs(await RequestTaskUtils.GetData<UserBuffVO[]>(_webService, Endpoint));
    }
}
