using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>
/// Checks that the device's outside sign-in still belongs to the account. It never fails its batch and never tells
/// the player: any failure only marks the device as not linked, so the login goes on.
/// </summary>
public sealed class UserCheckIsDeviceLinkedTask : IVRTaskAsync
{
    public const string Endpoint = "account/token/valid";

    private readonly IAccount _account;
    private readonly IGameWebService _webService;

    public UserCheckIsDeviceLinkedTask(IAccount account, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        if (_account.IsGuest)
        {
            _account.SetValidToken(true);
            return;
        }

        bool linked;
        try
        {
            ThirdPartyData external = _account.GetThirdPartyData();
            await _webService.ApiPostAsync(Endpoint, new Dictionary<string, object?>
            {
                ["service"] = external.service,
                ["token"] = external.token,
            }, reportError: false);
            linked = true;
        }
        catch (Exception)
        {
            linked = false;
        }

        _account.SetValidToken(linked);
    }
}
