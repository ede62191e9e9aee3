/*
 * Posts all seven decoration choices in one body and replaces the local user's data with the user
 * in the reply. The local user is therefore changed from what the back end returned, not from the
 * request itself.
 */
using System.Text.Json.Nodes;
using Models;
using Services;
using Util.Dispatcher;
using VO;

namespace Tasks.User;

/// <summary>Stores the chosen profile decorations and takes the user the back end returns.</summary>
public sealed class UserUpdateDecoratorsTask : IVRTaskAsync<UserUpdateDecoratorsRequest>
{
    public const string Endpoint = "user/decorators/update";

    private readonly ILocalUser _localUser;
    private readonly IGameWebService _webService;

    public UserUpdateDecoratorsTask(ILocalUser localUser, IGameWebService webService)
    {
        _localUser = localUser ?? throw new ArgumentNullException(nameof(localUser));
        _webService = webService ?? throw new ArgumentNullException(nameof(webService));
    }

    public async Task Execute(UserUpdateDecoratorsRequest data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Every key is sent on each call, also for a choice that is null, so a caller fills in the
        // whole request and not just the changed decoration.
        JsonObject reply = await RequestTaskUtils.Post(_webService, Endpoint, new Dictionary<string, object?>
        {
            ["avatar"] = data.avatar,
            ["border"] = data.border,
            ["emblem"] = data.emblem,
            ["cardFrame"] = data.cardFrame,
            ["cardIcon"] = data.cardIcon,
            ["nameIcon"] = data.nameIcon,
            ["nameBg"] = data.nameBg,
        });
        _localUser.UpdateUserVO(RequestTaskUtils.ReadClient<UserVO>(_webService, RequestTaskUtils.Data(reply)));
    }
}
