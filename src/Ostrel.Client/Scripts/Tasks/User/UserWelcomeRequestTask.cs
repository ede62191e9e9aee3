using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>
/// Fetches the message of the day while none is known and none was shown since the login; an answer without one
/// stores the empty text, so the next raise asks again.
/// </summary>
public sealed class UserWelcomeRequestTask : IVRTaskAsync
{
    public const string Endpoint = "user/motd";

    private readonly IAccount _account;
    private readonly IGameWebService _webService;

    public UserWelcomeRequestTask(IAccount account, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute()
    {
        if (_account.ShownMessageOfTheDay || !string.IsNullOrEmpty(_account.MessageOfTheDay))
        {
            return;
        }

        JsonObject reply = await RequestTaskUtils.Get(_webService, Endpoint);
        JsonNode? popupName = RequestTaskUtils.Optional(RequestTaskUtils.Data(reply), "popupName");
        _account.SetMessageOfTheDay(popupName is null ? string.Empty : RequestTaskUtils.ReadDefault<string>(popupName));
    }
}
