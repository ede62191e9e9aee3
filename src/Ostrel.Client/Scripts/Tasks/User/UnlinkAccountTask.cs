using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Unlinks the device's guest identity; a player left without credentials is logged out.</summary>
public sealed class UnlinkAccountTask : IVRTaskAsync
{
    public const string UnlinkEndpoint = "account/unlink/third-party";

    private readonly IAccount _account;
    private readonly IGameWebService _webService;
    private readonly IVRDispatcher _dispatcher;

    public UnlinkAccountTask(IAccount account, IGameWebService webService, IVRDispatcher dispatcher)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
    }

    public async Task Execute()
    {
        ThirdPartyData guest = _account.GetThirdPartyData();
        await RequestTaskUtils.Post(_webService, UnlinkEndpoint, new Dictionary<string, object?>
        {
            ["service"] = guest.service,
            ["token"] = guest.token,
        });
        _account.SetValidToken(false);
        _account.ClearGuest();
        if (_account.IsGuest)
        {
            _dispatcher.RunTasks<VoluntaryLogoutSignal>();
        }
    }
}
