using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;

namespace Tasks.User;

/// <summary>Changes the display name and stores the name the back end returns, which may differ from the one asked for.</summary>
public sealed class UserChangeDisplayNameTask : IVRTaskAsync<string>
{
    public const string Endpoint = "user/update-display-name";

    private readonly IAccount _account;
    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserChangeDisplayNameTask(IAccount account, ILocalUser localUser, IGameWebService webService)
    {
        _account = account ?? throw new ArgumentNullException(nameof(account));
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(string data)
    {
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?> { ["displayName"] = data });
        JsonNode user = RequestTaskUtils.Required(RequestTaskUtils.Data(reply), "user");
        string name = RequestTaskUtils.ReadDefault<string>(RequestTaskUtils.Required(user, "displayName"));
        _account.SetDisplayName(name);
        _localUser.UpdateDisplayName(name);
    }
}
